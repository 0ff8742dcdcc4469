System.Console.WriteLine("Pelloway");
