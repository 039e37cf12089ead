/*
 * Shows the animator's object and plays a sound while the inherited timer runs; nothing here
 * touches the steering itself.
 */
namespace RailRush.Game;

/// <summary>Question marks over the train while the steering is reversed.</summary>
public class ConfusionEffecacy : EffecacyBase
{
    public Animator? animator;

    public void setQuestionAnim(Animator? animator) => this.animator = animator;

    public override void StartEffecacy()
    {
        GS_AudioMng.getInstance.playSE(GameDef.SE_CONFUSION);
        _addTime(GameDef.CONFUSION_TIME);
        _show(animator, true);
        // _addTime has already set IsUsing, so a listener sees the effect as running.
        onStartEffecacy?.Invoke();
    }

    public override void StopEffecacy()
    {
        IsUsing = false;
        _show(animator, false);
        _finish();
    }
}
