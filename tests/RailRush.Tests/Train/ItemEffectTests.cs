/*
 * Places items in the train's lane by their block codes, lets the run drive into them and checks
 * what each one does to the effect timers, the badges, the top speed and the cars. The usual path
 * is to start a host with one block, wait until an effect reports that it is in use, then run a
 * counted number of frames and compare. Rows with higher numbers are reached first, so the row
 * order in a block sets the order of pickups. Timings count on sixty frames a second.
 */
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;
using static RailRush.Tests.Train.TrainHost;

namespace RailRush.Tests.Train;

/// <summary>Items on the train's lane start their timed effects through the real triggers.</summary>
public class ItemEffectTests
{
    // Block file codes of the items.
    private const string CONNECT = "5";
    private const string SPEED_UP = "11";
    private const string CONFUSION = "13";
    private const string MAGNET = "15";
    private const string SPEED_DOWN = "17";
    private const string RELEASE = "18";

    /// <summary>
    /// The effects are stored by the number of their type, so the player's array must keep the
    /// order of the enum.
    /// </summary>
    private static EffecacyBase Effect(EffecacyBase.TYPE type) => Player().effecacies[(int)type];

    /// <summary>
    /// Looks below the current game page, so it works only while a run has one. Hidden badges must
    /// be found too, since the tests assert that they are off.
    /// </summary>
    private static GameObject Badge(string name) => Screens.ScreenHost.Find(Manager().Game!.GameObject, "UIs/EffectFrame/" + name);

    /// <summary>
    /// The fill is the share of time left, from 1 when full down to 0.
    /// </summary>
    private static float BarLeft(string name) => Badge(name).Transform.Find("Bar/Fill")!.GameObject.GetComponent<Image>()!.FillAmount;

    /// <summary>
    /// The seconds are each effect's full duration, from which the test works out its frame counts.
    /// </summary>
    [Theory]
    [InlineData(CONFUSION, "Confusion_Effect", 3f)]
    [InlineData(MAGNET, "Vacuum_Effect", 5f)]
    [InlineData(SPEED_UP, "SpeedUp_Effect", 10f)]
    [InlineData(SPEED_DOWN, "SpeedDown_Effect", 10f)]
    [InlineData(RELEASE, "Release_Effect", 10f)]
    public void AnItemShowsItsBadgeWhoseBarRunsDownOverItsTime(string item, string badge, float seconds)
    {
        using TestHost t = Started(Block((95, 4, item)));
        t.FramesUntil(() => Badge(badge).ActiveSelf, 600);
        float start = BarLeft(badge);
        Assert.InRange(start, 0.95f, 1f);
        // Thirty frames per second of duration is half the time: 90 frames for the three seconds
        // of confusion, 300 for a ten second item.
        t.Frames((int)(seconds * 30f));
        // Half the time gone, half the bar.
        Assert.True(Badge(badge).ActiveSelf);
        Assert.InRange(BarLeft(badge), 0.4f, 0.6f);
        // The second half, plus ten frames of slack for the wait and the badge update.
        t.Frames((int)(seconds * 30f) + 10);
        Assert.False(Badge(badge).ActiveSelf);
        Assert.False(Badge("Confusion_Caption").ActiveSelf);
    }

    /// <summary>
    /// The magnet is met first and lasts five seconds against three for confusion, so it is still
    /// running both when confusion joins it and when confusion ends.
    /// </summary>
    [Fact]
    public void ConfusionSaysTheSteeringIsReversedAndBadgesStandSideBySide()
    {
        using TestHost t = Started(Block((95, 4, MAGNET), (91, 4, CONFUSION)));
        t.FramesUntil(() => Effect(EffecacyBase.TYPE.CONF).IsUsing, 600);
        // The effect is already in use here; one more frame lets the badges and the caption follow
        // it.
        t.Frames(1);
        Assert.True(Badge("Confusion_Caption").ActiveSelf);
        RectTransform magnet = Badge("Vacuum_Effect").RectTransform!, conf = Badge("Confusion_Effect").RectTransform!;
        Assert.True(magnet.GameObject.ActiveSelf && conf.GameObject.ActiveSelf);
        // Positions are compared by distance, so either badge may be on the left. A distance of at
        // least one width means they do not overlap.
        Assert.True(MathF.Abs(magnet.AnchoredPosition.X - conf.AnchoredPosition.X) >= magnet.SizeDelta.X, "the badges overlap");
        // Centred as a pair.
        Assert.Equal(0f, magnet.AnchoredPosition.X + conf.AnchoredPosition.X, 2);
        t.FramesUntil(() => !Effect(EffecacyBase.TYPE.CONF).IsUsing, 400);
        t.Frames(1);
        Assert.False(Badge("Confusion_Caption").ActiveSelf);
        // Alone again, the magnet's badge moves to the middle.
        Assert.Equal(0f, magnet.AnchoredPosition.X, 2);
    }

    [Fact]
    public void ConfusionReversesTheDrag()
    {
        using TestHost t = Started(Block((95, 4, CONFUSION)));
        t.FramesUntil(() => Effect(EffecacyBase.TYPE.CONF).IsUsing, 600);
        float w = Screen.Width;
        // An eighth of the screen is worth 1.5 units of travel, so a drag to the right ends at
        // -1.5 while confused.
        Drag(t, 200f, 200f + w * 0.125f);
        Assert.Equal(-1.5f, X(), 3);
        // Once it has worn off, right is right again.
        t.FramesUntil(() => !Effect(EffecacyBase.TYPE.CONF).IsUsing, 400);
        // The train starts from -1.5, and a quarter of the screen is worth 3 units, which brings
        // it to 1.5.
        Drag(t, 200f, 200f + w * 0.25f);
        Assert.Equal(1.5f, X(), 3);
    }

    [Fact]
    public void ASecondConfusionAddsAFullDuration()
    {
        using TestHost t = Started(Block((95, 4, CONFUSION), (91, 4, CONFUSION)));
        EffecacyBase conf = Effect(EffecacyBase.TYPE.CONF);
        t.FramesUntil(() => conf.IsUsing, 600);
        float left = conf.effecacyTime;
        // The time left only falls until the second item is taken, so a rise marks that pickup.
        // The limit of 170 frames is just under the first item's three seconds.
        int frames = t.FramesUntil(() => conf.effecacyTime > left, 170);
        float elapsed = frames * NullBackend.FrameSeconds;
        Assert.InRange(elapsed, 0.2f, 3f);
        // The second item adds to what remains instead of resetting it: picked up after one
        // second, 2 left plus 3 new makes 5.
        Assert.Equal(2 * 3f - elapsed, conf.effecacyTime, 1);
    }

    /// <summary>
    /// Both paths start at the player's own transform.
    /// </summary>
    private const string WIND = "speedup_Wind_effect_Pref/Wind_effect";
    private const string MAGNET_GLOW = "Vacuum_cleaners/Magnet_effect";

    /// <summary>
    /// Each row also names the other item's effect, to show that a pickup does not switch on both.
    /// </summary>
    [Theory]
    [InlineData(SPEED_UP, EffecacyBase.TYPE.SPEED_UP, WIND, MAGNET_GLOW)]
    [InlineData(MAGNET, EffecacyBase.TYPE.VACUUM, MAGNET_GLOW, WIND)]
    public void AnItemPlaysItsOwnEffectOnTheTrainWhileItLasts(string item, EffecacyBase.TYPE type, string own, string other)
    {
        using TestHost t = Started(Block((95, 4, item)));
        EffecacyBase effect = Effect(type);
        ParticleSystem mine = Player().Transform.Find(own)!.GameObject.GetComponent<ParticleSystem>()!;
        GameObject theirs = Player().Transform.Find(other)!.GameObject;
        t.FramesUntil(() => effect.IsUsing, 600);
        t.Frames(1);
        // Being active is not enough: the particles must also be running.
        Assert.True(mine.GameObject.ActiveInHierarchy && mine.IsPlaying, own + " plays");
        Assert.False(theirs.ActiveInHierarchy, other + " stays off");
        t.FramesUntil(() => !effect.IsUsing, 700);
        t.Frames(1);
        Assert.False(mine.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ASecondItemOfTheSameKindRefillsItsBarWhichThenRunsDownOverTheAddedTotal()
    {
        using TestHost t = Started(Block((95, 4, CONFUSION), (91, 4, CONFUSION)));
        EffecacyBase conf = Effect(EffecacyBase.TYPE.CONF);
        t.FramesUntil(() => conf.IsUsing, 600);
        float left = conf.effecacyTime;
        t.FramesUntil(() => conf.effecacyTime > left, 170);
        // Read on the pickup itself, because this peak is what the bar is measured against from
        // now on.
        float total = conf.effecacyTime;
        Assert.True(total > 3f, "the second item adds its time");
        t.Frames(1);
        Assert.InRange(BarLeft("Confusion_Effect"), 0.97f, 1f);
        t.Frames(60);
        // A share of the new total, not of one item's three seconds (which would still read full).
        Assert.Equal(conf.effecacyTime / total, BarLeft("Confusion_Effect"), 2);
        // The total is at most six seconds, so a second of running takes at least a sixth off the
        // bar.
        Assert.True(BarLeft("Confusion_Effect") < 0.9f);
    }

    // How long each item's effect lasts, and the top speed it sets while it lasts (0: it sets none).
    [Theory]
    [InlineData(SPEED_UP, EffecacyBase.TYPE.SPEED_UP, 10f, 2.0f)]
    [InlineData(SPEED_DOWN, EffecacyBase.TYPE.SPEED_DOWN, 10f, 1.0f)]
    [InlineData(MAGNET, EffecacyBase.TYPE.VACUUM, 5f, 0f)]
    [InlineData(CONFUSION, EffecacyBase.TYPE.CONF, 3f, 0f)]
    [InlineData(RELEASE, EffecacyBase.TYPE.RELEASE, 10f, 0f)]
    public void AnItemsEffectLastsItsDurationAndThenTheNormalSpeedIsBack(string code, EffecacyBase.TYPE type, float seconds, float topSpeed)
    {
        using TestHost t = Started(Block((95, 4, code)));
        PT_CourseBase course = Course()!;
        EffecacyBase effect = Effect(type);
        t.FramesUntil(() => effect.IsUsing, 600);
        // Items that set no speed skip this check, but the normal 1.3 is still required of them at
        // the end.
        if (topSpeed > 0f) Assert.Equal(topSpeed, course.CurrentMaxSpeed, 3);
        // Counts from the pickup to the end of the effect; the limit leaves half a second beyond
        // the expected duration.
        int frames = t.FramesUntil(() => !effect.IsUsing, (int)(seconds * 60f) + 30);
        Assert.Equal(seconds, frames * NullBackend.FrameSeconds, 1);
        Assert.Equal(1.3f, course.CurrentMaxSpeed, 3);
    }

    /// <summary>
    /// The second item lies twenty rows behind the first, close enough to be reached while speed
    /// down is still running.
    /// </summary>
    [Fact]
    public void SpeedUpDuringSpeedDownRestoresNormalSpeedFirst()
    {
        using TestHost t = Started(Block((95, 4, SPEED_DOWN), (75, 4, SPEED_UP)));
        PT_CourseBase course = Course()!;
        PT_Player player = Player();
        t.FramesUntil(() => Effect(EffecacyBase.TYPE.SPEED_DOWN).IsUsing, 600);
        Assert.Equal(1.0f, course.CurrentMaxSpeed, 3);
        Assert.False(player.normalSpeedEffect!.ActiveSelf);
        // Handlers run in the order they were added, so this one sees the speed after those
        // already subscribed have run. The list must hold exactly one 1.3: an entry of 2.0 would
        // mean the new speed was set too early, and two entries that the finish ran twice.
        var seen = new List<float>();
        // Speed down's finish runs before the new speed is set: the normal speed is seen in between.
        Effect(EffecacyBase.TYPE.SPEED_DOWN).onFinishEffecacy += () => seen.Add(course.CurrentMaxSpeed);
        t.FramesUntil(() => Effect(EffecacyBase.TYPE.SPEED_UP).IsUsing, 900);
        Assert.Equal(new[] { 1.3f }, seen);
        Assert.False(Effect(EffecacyBase.TYPE.SPEED_DOWN).IsUsing);
        Assert.Equal(2.0f, course.CurrentMaxSpeed, 3);
        // Speed up gets its own full ten seconds and takes over nothing from the effect it
        // replaced.
        Assert.Equal(10f, Effect(EffecacyBase.TYPE.SPEED_UP).effecacyTime, 1);
        Assert.False(player.normalSpeedEffect.ActiveSelf);
        // Ten seconds later the normal speed comes back with its wind.
        t.Frames((int)(10f / NullBackend.FrameSeconds) + 5);
        Assert.False(Effect(EffecacyBase.TYPE.SPEED_UP).IsUsing);
        Assert.Equal(1.3f, course.CurrentMaxSpeed, 3);
        Assert.True(player.normalSpeedEffect.ActiveSelf);
    }

    [Fact]
    public void DuringAGimmickReleaseItemsDoNothingWhileAMagnetStillPullsConnectItems()
    {
        // Release, then a speed up in the lane, then a magnet, with a connect item two lanes aside.
        using TestHost t = Started(Block((95, 4, RELEASE), (85, 4, SPEED_UP), (70, 4, MAGNET), (64, 0, CONNECT)));
        // The second number of a block entry is halved in the gimmicks array: column 4 is index 2,
        // the train's lane, and column 0 is index 0.
        PT_CourseBase course = Course()!;
        GameObject speedUp = course.blocks[0].gimmicks[85, 2]!;
        PT_Life aside = course.blocks[0].gimmicks[64, 0]!.GetComponent<PT_Life>()!;
        aside.Life = 3;
        t.FramesUntil(() => Player().IsUsingGimmickRelease, 600);
        // The sign and trigger of the speed-up item are switched off.
        Assert.False(speedUp.GetComponent<SphereCollider>()!.Enabled);
        // The magnet lies beyond the speed-up item, so by now the train has passed that item. Its
        // effect being off therefore shows that it was ignored, not that it is still ahead.
        t.FramesUntil(() => Effect(EffecacyBase.TYPE.VACUUM).IsUsing, 900);
        Assert.False(Effect(EffecacyBase.TYPE.SPEED_UP).IsUsing);
        Assert.Equal(1.3f, course.CurrentMaxSpeed, 3);
        // The magnet catches the connect item two lanes away and it gives its cars on arrival.
        t.FramesUntil(() => !aside.GameObject.ActiveSelf, 300);
        // Four starting cars plus the three points given to the item.
        Assert.Equal(4 + 3, GameData.getInstance.RemainingTrain);
        // A caught item must leave the magnet's list when it arrives.
        Assert.Empty(((VacuumEffecacy)Effect(EffecacyBase.TYPE.VACUUM)).vacuumItems);
        // After the release the signs are back.
        t.FramesUntil(() => !Player().IsUsingGimmickRelease, 700);
        // The collider comes back even though the train is already past the item.
        Assert.True(speedUp.GetComponent<SphereCollider>()!.Enabled);
    }

    [Fact]
    public void AConnectItemOfThreeOnFourCarsGivesSevenWithSmokeOnTheFifthOnly()
    {
        using TestHost t = Started(Block((92, 4, CONNECT)));
        PT_Life item = Course()!.blocks[0].gimmicks[92, 2]!.GetComponent<PT_Life>()!;
        // Set before the pickup, so the number of cars gained is known.
        item.Life = 3;
        t.FramesUntil(() => !item.GameObject.ActiveSelf, 600);
        PT_Player player = Player();
        Assert.Equal(7, GameData.getInstance.RemainingTrain);
        // The stored count and the list of car objects must agree.
        Assert.Equal(7, player.trains.Count);
        // Looks at each car's direct children only, and matches the start of the name so that a
        // suffix on a spawned copy does not matter.
        bool[] smoke = player.trains.Select(c => Enumerable.Range(0, c.Transform.ChildCount)
            .Any(i => c.Transform.GetChild(i).GameObject.Name.StartsWith("ConnectSmoke", StringComparison.Ordinal))).ToArray();
        // Index 4 is the fifth car, the first of the three that joined; the four cars already
        // there and the two behind it get no smoke.
        Assert.Equal(new[] { false, false, false, false, true, false, false }, smoke);
        // Cars beyond the fifth added during the run have their animators off.
        Assert.False(player.trains[5].trainAnim!.Enabled);
        Assert.True(player.trains[4].trainAnim!.Enabled);
    }
}
