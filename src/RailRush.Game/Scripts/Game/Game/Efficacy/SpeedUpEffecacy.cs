namespace RailRush.Game;

/// <summary>The course runs at the speed-up speed while the wind blows past the train.</summary>
public class SpeedUpEffecacy : EffecacyBase
{
    public override void StartEffecacy()
    {
        onStartEffecacy?.Invoke();
        GS_AudioMng.getInstance.playSE(GameDef.SE_WHISTLE);
        _setCourseSpeed(GameDef.SPEED_UP_SPEED);
        _addTime(GameDef.SPEED_UP_TIME);
        _show(effect, true);
        effect?.Play();
    }

    public override void StopEffecacy()
    {
        _show(effect, false);
        IsUsing = false;
        _setCourseSpeed(GameDef.NORMAL_SPEED);
        _finish();
    }
}
