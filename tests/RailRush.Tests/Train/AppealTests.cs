/*
 * Checks the riders' appeal animations on a started run: the timed ones, the random choice of car
 * and kind, and the one a tap sets off. Appeal reads a car's current animator state and Hearts
 * counts its visible heart effects, and the tests watch both frame by frame. Starting the run sets
 * off an appeal of its own, so the tests that watch states first wait for it to end.
 */
using RailRush.Engine;
using RailRush.Game;
using static RailRush.Tests.Stage.StageHost;
using static RailRush.Tests.Train.TrainHost;

namespace RailRush.Tests.Train;

/// <summary>Riders appeal on their own every two seconds, and car 0 appeals with a heart when the player taps.</summary>
public class AppealTests
{
    /// <summary>
    /// Names of animator states; the triggers that lead to them carry "Is" in front.
    /// </summary>
    private static readonly string[] Appeals = { "Appeal_1_L", "Appeal_1_R", "Appeal_2_L", "Appeal_2_R", "Appeal_3_L", "Appeal_3_R", "Appeal_4" };

    /// <summary>The appeal a car's rider plays now, or null at rest.</summary>
    private static string? Appeal(PT_Train car)
    {
        AnimatorStateInfo state = car.charaAnim!.GetCurrentAnimatorStateInfo(0);
        foreach (string a in Appeals)
        {
            if (state.IsName(a)) return a;
        }
        return null;
    }

    /// <summary>
    /// Counts by name prefix among the car's direct children and skips inactive ones, so zero means
    /// no heart is showing, not that none exists.
    /// </summary>
    private static int Hearts(PT_Train car)
    {
        int n = 0;
        for (int i = 0; i < car.Transform.ChildCount; i++)
        {
            GameObject go = car.Transform.GetChild(i).GameObject;
            if (go.ActiveSelf && go.Name.StartsWith("AppealEffect", StringComparison.Ordinal)) n++;
        }
        return n;
    }

    [Theory]
    [InlineData(1.5f, "_L")]
    [InlineData(-1.5f, "_R")]
    public void EveryTwoSecondsOneOfTheFirstFourRidersAppealsTowardsTheTracksMiddle(float x, string side)
    {
        using TestHost t = Started();
        PT_Player player = Player();
        player.addTrain(2);
        Transform p = player.Transform;
        // Puts the train off the middle, since the side of the appeal follows the sign of x: 1.5
        // must give "_L" and -1.5 "_R".
        p.LocalPosition = p.LocalPosition with { X = x };
        // The start's own tap appeal plays out first.
        t.FramesUntil(() => player.trains.All(car => Appeal(car) is null), 120);
        var starts = new List<(int Car, string Appeal, float At)>();
        var playing = new string?[player.trains.Count];
        for (int f = 0; f < 600; f++)
        {
            t.Frames(1);
            for (int i = 0; i < player.trains.Count; i++)
            {
                string? now = Appeal(player.trains[i]);
                // Counts a start when the state changes to an appeal, so one that lasts many
                // frames counts once. Rest stores null, which lets the same appeal count again
                // later.
                if (now is not null && now != playing[i]) starts.Add((i, now, Time.GameTime));
                playing[i] = now;
            }
        }
        // Ten seconds: four or five appeals, one every two seconds.
        Assert.InRange(starts.Count, 4, 5);
        // The tolerance of 0.05 s is about three frames either way.
        for (int i = 1; i < starts.Count; i++) Assert.InRange(starts[i].At - starts[i - 1].At, 1.95f, 2.05f);
        Assert.All(starts, s => Assert.InRange(s.Car, 0, 3));
        // "Appeal_4" has no left or right form, so it is accepted on both sides.
        Assert.All(starts, s => Assert.True(s.Appeal.EndsWith(side, StringComparison.Ordinal) || s.Appeal == "Appeal_4", s.Appeal));
    }

    [Fact]
    public void OverManyDrawsAnAppealPicksOnlyTheFirstFourCarsAndEveryKind()
    {
        using TestHost t = Started();
        PT_Player player = Player();
        // Makes the train longer than four cars, so a draw beyond index 3 would show up in the
        // set.
        player.addTrain(4);
        Transform p = player.Transform;
        p.LocalPosition = p.LocalPosition with { X = 1.5f };
        string[] triggers = { "IsAppeal_1_L", "IsAppeal_1_R", "IsAppeal_2_L", "IsAppeal_2_R", "IsAppeal_3_L", "IsAppeal_3_R", "IsAppeal_4" };
        var cars = new HashSet<int>();
        var kinds = new HashSet<string>();
        for (int draw = 0; draw < 300; draw++)
        {
            // Called directly with no frame run in between, so the animator has not yet used up
            // the trigger and it can be read back.
            player._playAppealAnim();
            for (int i = 0; i < player.trains.Count; i++)
            {
                Animator anim = player.trains[i].charaAnim!;
                foreach (string trigger in triggers)
                {
                    if (!anim.GetBool(trigger)) continue;
                    cars.Add(i);
                    kinds.Add(trigger);
                    // A trigger left set would be counted again on the next draw.
                    anim.ResetTrigger(trigger);
                }
            }
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, cars.Order());
        // With x at 1.5 no right-hand trigger may appear. If the draw is even, 300 rounds make
        // missing one of four kinds practically impossible.
        Assert.Equal(new[] { "IsAppeal_1_L", "IsAppeal_2_L", "IsAppeal_3_L", "IsAppeal_4" }, kinds.Order());
    }

    /// <summary>
    /// Two and three pixels sit on either side of the limit: 270 to 272 is still a tap, 270 to 273
    /// is already a drag.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(2f, true)]
    [InlineData(3f, false)]
    [InlineData(30f, false)]
    public void ATapOfAtMostTwoPixelsMakesTheFirstRiderAppealWithAHeart(float moved, bool appeals)
    {
        using TestHost t = Started();
        PT_Train first = Player().trains[0];
        // The start's own tap appeal and its heart play out first.
        t.FramesUntil(() => Appeal(first) is null && Hearts(first) == 0, 300);
        Press(t, 270f);
        MoveTo(t, 270f + moved);
        Release(t);
        t.Frames(1);
        // Exactly one heart for a tap, so a doubled effect fails as well as a missing one.
        Assert.Equal(appeals ? 1 : 0, Hearts(first));
        Assert.Equal(appeals, Appeal(first) is not null);
    }
}
