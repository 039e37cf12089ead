namespace RailRush.Game;

/// <summary>Switches the item signs off and clears the ink for its duration.</summary>
public class GimmickReleaseEffecacy : EffecacyBase
{
    public override void StartEffecacy()
    {
        GS_AudioMng.getInstance.playSE(GameDef.SE_GET_BOOST);
        _addTime(GameDef.GIMMICK_RELEASE_TIME);
        PT_StageMng? stage = PT_StageMng.getInstance;
        stage?.Camera?.finishInkEffect();
        stage?.notifyObservers(false);
        onStartEffecacy?.Invoke();
    }

    public override void StopEffecacy()
    {
        IsUsing = false;
        PT_StageMng.getInstance?.notifyObservers(true);
        _finish();
    }
}
