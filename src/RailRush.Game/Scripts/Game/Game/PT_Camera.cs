namespace RailRush.Game;

/// <summary>
/// The stage camera: its rig rides on the track with the train, the camera looks at the course's look-at
/// point, and at a stage clear the rig circles the train once.
/// </summary>
public class PT_Camera : Behaviour
{
    private const float ROTATE_DEG_PER_SEC = 45f;
    private const float ROTATE_TIME = 8f;

    public Transform? target;
    public Transform? prevParent;
    public Vector3 prevSSPos;
    public Quaternion prevSSRot = Quaternion.Identity;
    public bool isRotate;
    public float rotateTime;

    private Transform? Rig => Transform.Parent;

    public void init(Transform? target)
    {
        this.target = target;
        if (target is null) return;
        prevSSPos = Transform.Position;
        prevSSRot = Transform.Rotation;
    }

    public void moveCameraPos(Vector3 pos)
    {
        if (Rig is not null) Rig.Position = pos;
    }

    public void setCameraParent(Transform? parent)
    {
        if (Rig is not { } rig) return;
        prevParent = rig.Parent;
        rig.SetParent(parent, true);
        rig.LocalRotation = Quaternion.Identity;
    }

    public void resetCameraParent()
    {
        init(null);
        Rig?.SetParent(prevParent, true);
    }

    public void resetCamera()
    {
        if (Rig is { } rig)
        {
            rig.SetParent(prevParent, true);
            rig.Position = Vector3.Zero;
            rig.LocalRotation = Quaternion.Identity;
        }
        isRotate = false;
        rotateTime = 0f;
    }

    public void startRotate() => isRotate = true;

    /// <summary>Back to the pose the camera had when it last got a target.</summary>
    public void resetSS() => Transform.SetPositionAndRotation(prevSSPos, prevSSRot);

    // After the animators, so the camera looks at where the point is this frame.
    protected override void LateUpdate()
    {
        if (isRotate && Rig is { } rig)
        {
            rotateTime += Time.DeltaTime;
            rig.Rotate(Vector3.UnitY, ROTATE_DEG_PER_SEC * Time.DeltaTime);
            if (rotateTime >= ROTATE_TIME)
            {
                rotateTime = 0f;
                isRotate = false;
            }
        }
        if (target is not null) Transform.LookAt(target.Position, Vector3.UnitY);
    }
}
