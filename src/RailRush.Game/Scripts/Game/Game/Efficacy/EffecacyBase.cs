namespace RailRush.Game;

/// <summary>
/// A timed effect of an item on the train. Starting it again while it runs adds a full duration; time
/// passes only while the player ticks it, so a pause freezes it.
/// </summary>
public abstract class EffecacyBase
{
    public enum TYPE { SPEED_UP = 0, SPEED_DOWN = 1, VACUUM = 2, CONF = 3, RELEASE = 4, MAX = 5 }

    public ParticleSystem? effect;
    public Action? onStartEffecacy;
    public Action? onFinishEffecacy;
    public float effecacyTime;

    public bool IsUsing { get; protected set; }

    protected static PT_CourseBase? Course => PT_StageMng.getInstance?.currentCourse;

    public virtual void init(ParticleSystem? effect = null, Action? onStartEffecacy = null, Action? onFinishEffecacy = null)
    {
        this.effect = effect;
        this.onStartEffecacy = onStartEffecacy;
        this.onFinishEffecacy = onFinishEffecacy;
    }

    public virtual void update()
    {
        if (!IsUsing) return;
        effecacyTime -= Time.DeltaTime;
        if (effecacyTime <= 0f) StopEffecacy();
    }

    public abstract void StartEffecacy();

    public abstract void StopEffecacy();

    protected void _addTime(float duration)
    {
        IsUsing = true;
        effecacyTime += duration;
    }

    protected void _finish()
    {
        IsUsing = false;
        effecacyTime = 0f;
        onFinishEffecacy?.Invoke();
    }

    protected static void _setCourseSpeed(float speed)
    {
        if (Course is not { } course) return;
        course.setAnimSpeed(speed);
        course.CurrentMaxSpeed = speed;
    }

    protected static void _show(Component? c, bool isShow) => c?.GameObject.SetActive(isShow);
}
