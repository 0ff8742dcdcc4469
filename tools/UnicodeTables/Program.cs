// Writes the right-to-left engine's static tables and the "Localization/nbidi" resource from the Unicode
// Character Database files of Debian's unicode-data package. Run from the repository root:
//   dotnet run --project tools/UnicodeTables [-- /usr/share/unicode]
using System.Globalization;
using System.Text;
using UnicodeTables;

var ucd = args.Length > 0 ? args[0] : "/usr/share/unicode";
var database = new UnicodeDatabase(ucd);
File.WriteAllText("src/Framework/Localization/Nbidi/UnicodeTables.cs", TableWriter.Write(database), new UTF8Encoding(false));
Directory.CreateDirectory("content/Resources/Localization");
File.WriteAllText("content/Resources/Localization/nbidi.json", ResourceWriter.Write(database), new UTF8Encoding(false));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Unicode {database.Version}: tables and resource written."));
