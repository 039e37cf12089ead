using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// The clear form's coin animation "GetCoin_Anim": the cars at the goal roll into the coin, which
/// swells as the count moves over. Events call the three count steps with their durations.
/// </summary>
public static class ResultCoinAnim
{
    private const float Length = 2.4f;

    public static PT_ResultCoin Build(GameObject parent)
    {
        GameObject anim = UiParts.Stretch(parent, "GetCoin_Anim");
        // A faint car stays where the cars stood, so the count below it keeps its meaning once they have gone.
        PageKit.Icon(anim, "CarMark", PageArt.Car, -150f, 20f, 84f).GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.35f);
        GameObject cars = PageKit.At(anim, "Cars", 0.5f, 0.5f, -150f, 20f, 180f, 120f);
        CanvasGroup carsGroup = cars.AddComponent<CanvasGroup>();
        for (int i = 0; i < 3; i++) PageKit.Icon(cars, "Car" + i, PageArt.Car, -50f + i * 40f, -i * 6f, 84f);
        CP_Number carCount = PageKit.Number(anim, "Img_Number", -150f, -60f, 52f);
        PageKit.Icon(anim, "Arrow", PageArt.ArrowR, 0f, 10f, 56f).GetComponent<Image>()!.Color = new Color(0.45f, 0.65f, 0.9f, 1f);
        GameObject score = PageKit.At(anim, "Score", 0.5f, 0.5f, 150f, 10f, 200f, 200f);
        GameObject coin = PageKit.Icon(score, "Coin", PageArt.Coin, 0f, 30f, 110f);
        CP_Number coinCount = PageKit.Number(score, "Number", 0f, -62f, 56f);
        PT_ResultCoin behaviour = anim.AddComponent<PT_ResultCoin>();
        Animator animator = anim.AddComponent<Animator>();
        behaviour.setParts(new PT_ResultCoinParts
        {
            animator = animator,
            Img_Number = carCount,
            Score_Number = coinCount,
            Cars = (RectTransform)cars.Transform,
            Cars_Group = carsGroup,
            Score_Coin = coin.Transform,
        });
        animator.Controller = Controller();
        return behaviour;
    }

    // Each host builds its own: controllers are engine objects of the game that uses them.
    private static readonly HostLocal<AnimatorController> s_controller = new(CreateController);

    private static AnimatorController Controller() => s_controller.Value!;

    private static AnimatorController CreateController()
    {
        var c = new AnimatorController("GetCoin");
        c.AddTrigger("IsStart");
        AnimatorControllerLayer layer = c.AddLayer("Base Layer");
        AnimatorState wait = layer.AddState("Wait", new AnimationClip("GetCoin_Wait", 1f, (r, _) => Pose(r, 0f), loop: true));
        var clip = new AnimationClip("GetCoin_Play", Length, Pose);
        clip.AddEvent(new AnimationEvent(0.12f, "startCharaCount", 0.9f));
        clip.AddEvent(new AnimationEvent(0.2f, "startCoinCount", 0.9f));
        clip.AddEvent(new AnimationEvent(0.7f, "startRewardCoinCount", 0.5f));
        AnimatorState play = layer.AddState("Play", clip);
        AnimatorState done = layer.AddState("Done", new AnimationClip("GetCoin_Done", 1f, (r, _) => Pose(r, 1f), loop: true));
        wait.AddTransition(play).When("IsStart");
        play.AddTransition(done).WithExitTime(1f);
        layer.DefaultState = wait;
        return c;
    }

    /// <summary>t = 0: cars parked on the left; they roll into the coin until 0.55 while it swells, then it settles with a bounce.</summary>
    private static void Pose(Transform root, float t)
    {
        // One controller serves every page: the pieces to move are the parts of the animated object.
        PT_ResultCoinParts parts = root.GameObject.GetComponent<PT_ResultCoin>()!.parts;
        float roll = Math.Clamp((t - 0.1f) / 0.45f, 0f, 1f);
        RectTransform cars = parts.Cars;
        cars.AnchoredPosition = new Vector2(-150f + 300f * roll * roll, 20f + 10f * MathF.Sin(roll * MathF.PI));
        float s = 1f - 0.8f * roll;
        cars.LocalScale = new Vector3(s, s, 1f);
        parts.Cars_Group.Alpha = 1f - Math.Clamp((roll - 0.8f) / 0.2f, 0f, 1f);
        float swell = 1f + 0.35f * MathF.Sin(Math.Clamp((t - 0.2f) / 0.5f, 0f, 1f) * MathF.PI);
        parts.Score_Coin.LocalScale = new Vector3(swell, swell, 1f);
    }
}
