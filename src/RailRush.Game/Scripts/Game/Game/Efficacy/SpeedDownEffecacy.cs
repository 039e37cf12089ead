/*
 * Sets the course speed on start and puts normal speed back once the inherited timer runs out.
 */
namespace RailRush.Game;

/// <summary>The course runs at the speed-down speed.</summary>
public class SpeedDownEffecacy : EffecacyBase
{
    public override void StartEffecacy()
    {
        // Runs before speed and timer change, so listeners still see the old state.
        onStartEffecacy?.Invoke();
        GS_AudioMng.getInstance.playSE(GameDef.SE_GET_BOOST);
        _setCourseSpeed(GameDef.SPEED_DOWN_SPEED);
        _addTime(GameDef.SPEED_DOWN_TIME);
    }

    public override void StopEffecacy()
    {
        IsUsing = false;
        _setCourseSpeed(GameDef.NORMAL_SPEED);
        _finish();
    }
}
