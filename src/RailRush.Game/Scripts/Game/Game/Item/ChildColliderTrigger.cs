namespace RailRush.Game;

/// <summary>Hands the trigger events of a child collider to its parent object.</summary>
public class ChildColliderTrigger : Behaviour
{
    public GameObject? parent;

    protected override void Start() => parent = Transform.Parent?.GameObject;

    protected override void OnTriggerEnter(Collider other) => parent?.GetComponent<IChildTriggerEnter>()?.triggerEnter(other);

    protected override void OnTriggerStay(Collider other) => parent?.GetComponent<IChildTriggerStay>()?.triggerStay(other);

    protected override void OnTriggerExit(Collider other) => parent?.GetComponent<IChildTriggerExit>()?.triggerExit(other);
}
