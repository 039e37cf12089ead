namespace RailRush.Game;

/// <summary>
/// The sign and trigger of an item. The gimmick-release item switches it off and back on; driving
/// through it leaves a ripple and hides the sign.
/// </summary>
public class PT_GimmickBillboard : Behaviour, IGimmickRelease
{
    private const float RIPPLE_HEIGHT = 0.5f;

    public GameObject? billboard;
    public SphereCollider? col;

    private bool IsFallCol => GameObject.CompareTag("FallCol");

    protected override void Start()
    {
        col = GameObject.GetComponent<SphereCollider>();
        register();
    }

    protected override void OnEnable()
    {
        PT_StageMng? stage = PT_StageMng.getInstance;
        if (stage is null || !stage.IsStart || IsFallCol) return;
        // Taken from the pool during a release: it starts switched off.
        bool a = stage.currentCourse?.Player?.IsUsingGimmickRelease != true;
        col = GameObject.GetComponent<SphereCollider>();
        if (col is not null) col.Enabled = a;
        billboard?.SetActive(a);
        register();
    }

    protected override void OnDisable()
    {
        PT_StageMng.getInstance?.removeGimmickReleaseObserver(this);
    }

    public void register() => PT_StageMng.getInstance?.addGimmickReleaseObserver(this);

    public void setActive(bool isActive)
    {
        if (IsFallCol) return;
        if (col is not null) col.Enabled = isActive;
        billboard?.SetActive(isActive);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (billboard is null) return;
        if (GS_ObjectPool.getInstance?.getObject(GS_ResourceMng.getInstance?.getResource("RipplesEffect")) is { } ripple)
        {
            ripple.Transform.Position = billboard.Transform.Position + Vector3.UnitY * RIPPLE_HEIGHT;
        }
        billboard.SetActive(false);
    }
}
