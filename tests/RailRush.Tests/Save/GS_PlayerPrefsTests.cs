/*
 * Checks that preferences read through a KEY_DATA, which pairs a key name with a type, use the
 * getter for that type, and that GameData's key table fits the enumeration that indexes it. The
 * first test works through one store in order: unset reads, writes, reads, printing, then
 * deletion.
 */
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Tests.Save;

public class GS_PlayerPrefsTests
{
    /// <summary>
    /// The first three types are ones the store keeps; the bool key is there for the fallback.
    /// </summary>
    private static readonly GS_PlayerPrefs.KEY_DATA IntKey = new("N", typeof(int));
    private static readonly GS_PlayerPrefs.KEY_DATA FloatKey = new("F", typeof(float));
    private static readonly GS_PlayerPrefs.KEY_DATA TextKey = new("S", typeof(string));
    private static readonly GS_PlayerPrefs.KEY_DATA OtherKey = new("B", typeof(bool));

    [Fact]
    public void EntriesAreReadWithTheGetterOfTheirType()
    {
        using var t = new TestHost();
        Assert.Equal(0, GS_PlayerPrefs.getData(IntKey));
        Assert.Equal(0f, GS_PlayerPrefs.getData(FloatKey));
        Assert.Equal("", GS_PlayerPrefs.getData(TextKey));
        Assert.Equal(27, GS_PlayerPrefs.getData(IntKey, 27));
        // The default goes in as a double and still has to come out as the float 0.5f.
        Assert.Equal(0.5f, GS_PlayerPrefs.getData(FloatKey, 0.5));
        Assert.Equal("x", GS_PlayerPrefs.getData(TextKey, "x"));

        GS_PlayerPrefs.setData(IntKey, 3);
        GS_PlayerPrefs.setData(FloatKey, 0.75f);
        GS_PlayerPrefs.setData(TextKey, "1.0.3");
        GS_PlayerPrefs.setData(OtherKey.sKey, "stored as text");
        Assert.Equal(3, GS_PlayerPrefs.getData(IntKey, 27));
        Assert.Equal(0.75f, GS_PlayerPrefs.getData(FloatKey));
        Assert.Equal("1.0.3", GS_PlayerPrefs.getData(TextKey));
        Assert.Equal("stored as text", GS_PlayerPrefs.getData(OtherKey.sKey));
        Assert.Equal(0, GS_PlayerPrefs.getData(OtherKey)); // a type the store does not keep reads as the int 0
        Assert.Equal("N : 3, F : 0.75, S : 1.0.3", GS_PlayerPrefs.toString(new[] { IntKey, FloatKey, TextKey }));

        GS_PlayerPrefs.delete(IntKey);
        Assert.False(PlayerPrefs.HasKey("N"));
        // F was stored above and outlived the deletion of N alone, so its absence is the work of
        // deleteAll.
        GS_PlayerPrefs.deleteAll();
        Assert.False(PlayerPrefs.HasKey("F"));
    }

    [Fact]
    public void TheGameDataKeyTableMatchesItsEnumeration()
    {
        // The table is indexed by enumeration value, so a member without its entry would shift
        // each key after it.
        Assert.Equal((int)GameData.E_PREFS.MAX, GameData.PREFS_KEY.Length);
        // Member and stored name differ here. The stored name is what existing preferences are
        // found by.
        Assert.Equal("SERVICE_LOGIN_CANCEL", GameData.PREFS_KEY[(int)GameData.E_PREFS.SERVICE_CANCEL].sKey);
        Assert.Equal("ATT_DRAW_WINDOW", GameData.PREFS_KEY[(int)GameData.E_PREFS.ATT_WINDOW].sKey);
        Assert.Equal(typeof(float), GameData.PREFS_KEY[(int)GameData.E_PREFS.SE_VOLUME].type);
        Assert.Equal(typeof(string), GameData.PREFS_KEY[(int)GameData.E_PREFS.VERSION].type);
    }
}
