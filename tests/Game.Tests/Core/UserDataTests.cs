/*
 * Checks the saved user data against the Preferences store, both through the manager's typed save
 * and load calls and through the wrappers, such as UserDataInt, that hold one value each. Most
 * tests open a fresh HeadlessHost, write on one side and read back on the other, which pins the
 * stored format as well as the result. Restart tests use Launches instead, where each Start is one
 * run of the game and disposing it ends that run. The last tests tie the flushing of unsaved
 * changes to the game state, to pause and to quit.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Support;
using GameCore;
using GameCore.Utils.UserData;

namespace Game.Tests.Core;

public class UserDataTests
{
    /// <summary>
    /// Instance is read at each use and not kept, so code in a second launch works with the manager
    /// that is current then.
    /// </summary>
    private static UserDataManager Data => UserDataManager.Instance;

    [Fact]
    public void EveryEncodingSurvivesARestart()
    {
        using var launches = new Launches();
        // The 450 milliseconds are meant to be lost. The stored text ends with the seconds, so the
        // date loaded after the restart equals one built without them.
        var when = new DateTime(2021, 7, 3, 9, 5, 7, 450);
        using (launches.Start())
        {
            Data.Save("b", true);
            Data.Save("i", -42);
            Data.Save("f", 1.5f);
            Data.Save("s", "héllo");
            Data.Save("e", typeof(GameState), GameState.TRACK_SWITCH);
            Data.Save("d", when);
            Data.Save("v", new Vector3(1, 2, 3));
            Data.Save("q", new Quaternion(0.1f, 0.2f, 0.3f, 0.9f));
            Data.SaveData();
            // The parts run from year to second, split by commas and without leading zeros. Saves
            // made by players hold this format, so changing it would make their dates unreadable.
            Assert.Equal("2021,7,3,9,5,7", Preferences.GetString("d"));
        }
        using (launches.Start())
        {
            Assert.True(Data.LoadBool("b", false));
            Assert.Equal(-42, Data.LoadInt("i", 0));
            Assert.Equal(1.5f, Data.LoadFloat("f", 0));
            Assert.Equal("héllo", Data.LoadString("s", ""));
            Assert.Equal(GameState.TRACK_SWITCH, Data.LoadEnum<GameState>("e"));
            Assert.Equal(new DateTime(2021, 7, 3, 9, 5, 7), Data.LoadDateTime("d"));
            Assert.Equal(new Vector3(1, 2, 3), Data.LoadVector3("v"));
            Assert.Equal(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f), Data.LoadQuaternion("q"));
        }
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void StoredIntegersReadAsBools(int stored, bool expected)
    {
        using var host = new HeadlessHost();
        Preferences.SetInt("flag", stored);
        // The default passed is the opposite of the expected answer, so a load that fell back to
        // it would fail. Only numbers above zero read as true: 2 gives true, -1 gives false.
        Assert.Equal(expected, Data.LoadBool("flag", !expected));
    }

    [Theory]
    [InlineData("2021,7,3,9,5")]
    [InlineData("2021,13,3,9,5,7")]
    [InlineData("2021,2,30,9,5,7")]
    [InlineData("2021,x,3,9,5,7")]
    [InlineData("2021,7,3,9,5,7,1")]
    [InlineData("")]
    public void BadDatesReadAsAbsent(string stored)
    {
        using var host = new HeadlessHost();
        Preferences.SetString("when", stored);
        // A date needs exactly six numeric parts that form a real day. Month 13, 30 February, a
        // letter, or five or seven parts give null and no exception.
        Assert.Null(Data.LoadDateTime("when"));
    }

    [Theory]
    [InlineData("TRACK_SWITCH", GameState.TRACK_SWITCH)]
    [InlineData("track_switch", GameState.ANY)]
    [InlineData("Gameplay", GameState.ANY)]
    [InlineData("17", GameState.ANY)]
    [InlineData("", GameState.ANY)]
    public void EnumsAreReadByExactName(string stored, GameState expected)
    {
        using var host = new HeadlessHost();
        Preferences.SetString("state", stored);
        // The match is by case and by name only. "track_switch" is refused, and so is "17", which
        // a plain enum parse would accept as a number; both end as ANY.
        Assert.Equal(expected, Data.LoadEnum<GameState>("state"));
    }

    [Theory]
    [InlineData(new[] { "_v_y" }, 0f, 2f, 0f)]
    [InlineData(new[] { "_v_x", "_v_z" }, 2f, 0f, 2f)]
    [InlineData(new string[0], 0f, 0f, 0f)]
    public void MissingVectorPartsReadZeroNotTheDefault(string[] stored, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        foreach (var suffix in stored) Preferences.SetFloat("pos" + suffix, 2f);
        // A vector is stored as three floats, under the key plus _v_x, _v_y and _v_z. With only
        // _v_y stored the result is (0, 2, 0), and even with no part stored the nines of the
        // default do not appear.
        var value = new UserDataVector3("pos", Data, new Vector3(9, 9, 9));
        Assert.Equal(new Vector3(x, y, z), value.Value);
    }

    [Fact]
    public void ValuesOfTheWrongKindGiveTheDefaultAndAreLogged()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Preferences.SetString("count", "seven");
        Preferences.SetInt("name", 7);
        Preferences.SetFloat("flag", 1f);

        Assert.Equal(5, Data.LoadInt("count", 5));
        Assert.Equal("none", Data.LoadString("name", "none"));
        Assert.True(Data.LoadBool("flag", true));
        // Text under an int, an int under a string and a float under a bool give one warning each,
        // three in all.
        Assert.Equal(3, log.Lines.Count(l => l.Type == LogType.Warning && l.Message.StartsWith("UserData:")));
        // A failed load leaves the stored value as it was and does not write the default over it.
        Assert.Equal("seven", Preferences.GetString("count"));
    }

    [Fact]
    public void AnIntSetToItsValueWritesNothingAndStaysQuiet()
    {
        using var host = new HeadlessHost();
        var value = new UserDataInt("coins", Data, 5);
        var changes = new List<int>();
        value.OnValueChanged = changes.Add;

        // The wrapper already reads 5 from its default, so setting 5 is no change: the key is not
        // created and the callback stays silent. Setting 6 does both.
        value.Value = 5;
        Assert.False(Preferences.HasKey("coins"));
        value.Value = 6;
        Assert.Equal(new[] { 6 }, changes);
        Assert.Equal(6, Preferences.GetInt("coins"));
    }

    [Fact]
    public void AnEmptyStringIsReadAgainUntilItHoldsText()
    {
        using var host = new HeadlessHost();
        Preferences.SetString("lang", "");
        var value = new UserDataString("lang", Data, "en");
        Assert.Equal("", value.Value);
        Preferences.SetString("lang", "fr");
        Assert.Equal("fr", value.Value);
        Preferences.SetString("lang", "de");
        // Once the wrapper has read some text it keeps it, so "de", written straight to the store,
        // goes unseen.
        Assert.Equal("fr", value.Value);
    }

    [Fact]
    public void AMissingDateBecomesNowAndIsStored()
    {
        using var host = new HeadlessHost();
        using var clock = new FakeClock(new DateTime(2024, 2, 29, 23, 59, 58));
        // The fake time has no fraction of a second, so the value matches the clock even if it has
        // passed through the stored text.
        Assert.Equal(clock.Now, new UserDataDateTime("seen", Data).Value);
        Assert.Equal("2024,2,29,23,59,58", Preferences.GetString("seen"));
    }

    [Fact]
    public void ClearKeepsTheCacheButNotTheStore()
    {
        using var host = new HeadlessHost();
        var value = new UserDataBool("sound", Data, true);
        value.Value = false;
        value.Clear();
        // Clear drops the stored entry but not the value this wrapper holds, so it still says
        // false. A new wrapper on the same key finds nothing and takes its default, true.
        Assert.False(value.Value);
        Assert.True(new UserDataBool("sound", Data, true).Value);
    }

    [Fact]
    public void AManagerMadeBeforeTheControllerFlushesOnceTheControllerAppears()
    {
        using var host = new HeadlessHost();
        // The save comes before the test first touches GameController, so the manager has to catch
        // up with the controller later to hear its state changes.
        Data.Save("early", 1);
        Assert.True(Preferences.HasUnsavedChanges);

        GameController.Instance.SetGameState(GameState.MAIN_MENU, new List<object>());

        Assert.False(Preferences.HasUnsavedChanges);
    }

    [Fact]
    public void NothingIsFlushedDuringARunButPauseFlushes()
    {
        using var host = new HeadlessHost();
        var controller = GameController.Instance;
        controller.SetGameState(GameState.GAMEPLAY, new List<object>());
        Data.Save("coins", 10);
        controller.SetGameState(GameState.GAMEPLAY, new List<object>());
        // Another change to GAMEPLAY leaves the save pending, where MAIN_MENU in the test above
        // wrote it out.
        Assert.True(Preferences.HasUnsavedChanges);

        host.Pause(true);

        Assert.False(Preferences.HasUnsavedChanges);
    }

    [Fact]
    public void ValuesSavedJustBeforeQuitAreKept()
    {
        using var launches = new Launches();
        using (launches.Start())
        {
            GameController.Instance.SetGameState(GameState.GAMEPLAY, new List<object>());
            // Neither SaveData nor a pause follows, so it is the end of the launch that has to
            // write the 77.
            Data.Save("coins", 77);
        }
        using (launches.Start()) Assert.Equal(77, Data.LoadInt("coins", 0));
    }
}
