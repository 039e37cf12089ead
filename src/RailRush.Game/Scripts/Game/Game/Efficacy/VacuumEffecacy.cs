/*
 * Pulls items to the train in two stages that share vacuumItems. Each update first moves the items
 * already listed, then, only while the timer runs, searches a box around the player and lists new
 * ones. An arriving item gives its cars through PT_Life and leaves the list. init must run once
 * the course has its player, because without one update does nothing, countdown included.
 */
namespace RailRush.Game;

/// <summary>
/// The magnet: while it runs, connect items near the train are caught and fly in; each one that arrives
/// gives its cars. Items caught keep flying after the time is up.
/// </summary>
public class VacuumEffecacy : EffecacyBase
{
    public const int MAGNET_LAYER_MASK = 1 << 12;
    private const float PULL_SPEED = 30f;
    private const float ARRIVE_DISTANCE = 1f;
    private const int MAX_CATCH = 10;
    private static readonly Vector3 CATCH_HALF_EXTENTS = new(4f, 4f, 4f);

    public Transform? player;
    public List<GameObject> vacuumItems = new();
    /// <summary>
    /// Reused by each query, so one tick finds at most ten colliders.
    /// </summary>
    private readonly Collider[] _caught = new Collider[MAX_CATCH];

    public override void init(ParticleSystem? effect = null, Action? onStartEffecacy = null, Action? onFinishEffecacy = null)
    {
        base.init(effect, onStartEffecacy, onFinishEffecacy);
        player = PT_StageMng.getInstance?.currentCourse?.Player?.Transform;
    }

    public override void update()
    {
        _updateAttract();
        if (!IsUsing || player is null) return;
        effecacyTime -= Time.DeltaTime;
        int n = Physics.OverlapBoxNonAlloc(player.Position, CATCH_HALF_EXTENTS, _caught, player.Rotation, MAGNET_LAYER_MASK, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
        {
            GameObject go = _caught[i].GameObject;
            // A caught item can still be inside the box on later ticks; listed twice, it would be
            // moved twice a frame.
            if (vacuumItems.Contains(go)) continue;
            go.Transform.SetParent(player, true);
            vacuumItems.Add(go);
        }
        if (effecacyTime <= 0f) StopEffecacy();
    }

    private void _updateAttract()
    {
        if (player is null) return;
        Vector3 to = player.Position;
        float step = PULL_SPEED * Time.DeltaTime;
        // Backwards, because removing an entry shifts only the ones already visited.
        for (int i = vacuumItems.Count - 1; i >= 0; i--)
        {
            GameObject go = vacuumItems[i];
            // Taken by the train's own trigger on the way in: it already gave its cars.
            if (!go || !go.ActiveSelf)
            {
                vacuumItems.RemoveAt(i);
                continue;
            }
            Vector3 at = go.Transform.Position;
            Vector3 d = to - at;
            float len = d.Length();
            // A tick of 0.02 s gives a step of 0.6, so an item 5 away ends 4.4 away. Within one
            // step it lands exactly on the player, which also avoids dividing by a zero length.
            go.Transform.Position = len <= step ? to : at + d / len * step;
            if (Vector3.Distance(go.Transform.Position, to) < ARRIVE_DISTANCE)
            {
                go.GetComponent<PT_Life>()?.giveVehicle();
                removeMagnetLife(go);
            }
        }
    }

    public void removeMagnetLife(GameObject go)
    {
        if (!vacuumItems.Remove(go)) return;
        GS_ObjectPool.getInstance?.releaseObject(go);
    }

    public override void StartEffecacy()
    {
        GS_AudioMng.getInstance.playSE(GameDef.SE_GET_BOOST);
        if (effect is not null)
        {
            effect.Transform.Parent?.GameObject.SetActive(true);
            effect.Simulate(1f);
            effect.Play();
        }
        _addTime(GameDef.MAGNET_TIME);
        onStartEffecacy?.Invoke();
    }

    /// <summary>
    /// Leaves vacuumItems as it is, since _updateAttract still has to bring those items in.
    /// </summary>
    public override void StopEffecacy()
    {
        IsUsing = false;
        if (effect is not null)
        {
            effect.Stop();
            effect.Transform.Parent?.GameObject.SetActive(false);
        }
        _finish();
    }
}
