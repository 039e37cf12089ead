using RailRush.Engine;
using static Raylib_cs.Raylib;
using RenderTexture2D = Raylib_cs.RenderTexture2D;

namespace RailRush.Backend.Raylib;

/// <summary>The GPU targets behind engine render textures (kept in <see cref="RenderTexture.BackendHandle"/>).</summary>
internal sealed class RenderTargetCache : IDisposable
{
    /// <summary>What a render texture's backend handle holds.</summary>
    private sealed class Handle
    {
        public RenderTexture2D Target;
    }

    /// <summary>
    /// The weak reference lets an unused texture be collected; the strong handle still holds the
    /// target to unload afterwards.
    /// </summary>
    private readonly List<(WeakReference<RenderTexture> Source, Handle Handle)> _live = new();

    public RenderTexture2D Get(RenderTexture texture)
    {
        if (texture.BackendHandle is Handle h) return h.Target;
        h = new Handle { Target = LoadRenderTexture(texture.Width, texture.Height) };
        texture.BackendHandle = h;
        _live.Add((new WeakReference<RenderTexture>(texture), h));
        return h.Target;
    }

    /// <summary>Frees targets whose render texture was released or collected; answers how many went.</summary>
    public int Sweep()
    {
        int freed = 0;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var (source, handle) = _live[i];
            if (source.TryGetTarget(out RenderTexture? t) && !t.IsDestroyed) continue;
            UnloadRenderTexture(handle.Target);
            if (t is not null) t.BackendHandle = null;
            _live.RemoveAt(i);
            freed++;
        }
        return freed;
    }

    public void Dispose()
    {
        foreach (var (_, handle) in _live) UnloadRenderTexture(handle.Target);
        _live.Clear();
    }
}
