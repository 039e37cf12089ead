/*
 * Keeps sprite sets in one dictionary, each entry holding loose sprites or an atlas. The load
 * methods fetch a set through GS_ResourceMng only when its key is unknown and hand it to add,
 * which stores it. getSprite then finds a single sprite by key and name, searching the way the
 * entry's eSpType says. unload drops an entry and releases its resource under the same key.
 */
namespace RailRush.Game;

/// <summary>Sprite sets (an atlas or loose sprites) by key.</summary>
public class GX_Sprite : Singleton<GX_Sprite>
{
    public enum E_LOAD_TYPE { SYS = 0, GAME = 1 }

    public enum E_SP_TYPE { SPRITE = 0, ATLAS = 1 }

    public class SpriteInfo
    {
        public Sprite[]? sp;
        public SpriteAtlas? atlas;
        public E_LOAD_TYPE eLoadType;
        public E_SP_TYPE eSpType;
    }

    public Dictionary<string, SpriteInfo> dicSprite = new();

    public void init() => dicSprite = new Dictionary<string, SpriteInfo>();

    public void remove() { }

    public void add(string sKey, Sprite sprite, E_LOAD_TYPE eLoadType = E_LOAD_TYPE.GAME) => add(sKey, new[] { sprite }, eLoadType);

    public void add(string sKey, Sprite[]? sprites, E_LOAD_TYPE eLoadType = E_LOAD_TYPE.GAME)
    {
        if (dicSprite.TryGetValue(sKey, out SpriteInfo? info))
        {
            // A known key gets new sprites only: its eLoadType and eSpType stay as first stored,
            // and the eLoadType passed here is ignored.
            info.sp = sprites;
            return;
        }
        dicSprite[sKey] = new SpriteInfo { sp = sprites, eLoadType = eLoadType, eSpType = E_SP_TYPE.SPRITE };
    }

    public void add(string sKey, SpriteAtlas? atlas, E_LOAD_TYPE eLoadType = E_LOAD_TYPE.GAME)
    {
        if (dicSprite.TryGetValue(sKey, out SpriteInfo? info))
        {
            info.atlas = atlas;
            return;
        }
        dicSprite[sKey] = new SpriteInfo { atlas = atlas, eLoadType = eLoadType, eSpType = E_SP_TYPE.ATLAS };
    }

    public void loadSprite(string sKey, string sPath, E_LOAD_TYPE eLoadType = E_LOAD_TYPE.GAME)
    {
        if (dicSprite.ContainsKey(sKey)) return;
        // A load that finds nothing still stores an empty array, so the key counts as known and is
        // not loaded again until it is unloaded.
        Sprite[] sprites = GS_ResourceMng.getInstance?.loadAll<Sprite>(sKey, sPath + sKey) ?? Array.Empty<Sprite>();
        add(sKey, sprites, eLoadType);
    }

    public void loadAtlas(string sKey, string sPath, E_LOAD_TYPE eLoadType = E_LOAD_TYPE.GAME)
    {
        if (dicSprite.ContainsKey(sKey)) return;
        EngineObject? res = GS_ResourceMng.getInstance?.load(sKey, sPath + sKey);
        // Anything but an atlas becomes null here. The entry is stored all the same, and getSprite
        // answers null for it.
        add(sKey, res as SpriteAtlas, eLoadType);
    }

    public Sprite[]? getSprites(string sKey) => dicSprite.TryGetValue(sKey, out SpriteInfo? info) ? info.sp : null;

    /// <summary>A sprite of the set; an empty name asks for the sprite named like the key.</summary>
    public Sprite? getSprite(string sKey, string sSpName = "")
    {
        if (!dicSprite.TryGetValue(sKey, out SpriteInfo? info)) return null;
        string name = sSpName.Length == 0 ? sKey : sSpName;
        // The kind set by the first add decides where to look, even if the entry has since been
        // given the other kind as well.
        if (info.eSpType == E_SP_TYPE.ATLAS) return info.atlas?.GetSprite(name);
        return info.sp is { Length: > 0 } sp ? getSprite(sp, name) : null;
    }

    public static Sprite? getSprite(Sprite[] sprites, string sName)
    {
        foreach (Sprite s in sprites)
        {
            // Names must match exactly, including case; with duplicates the first in the array
            // wins.
            if (s.Name == sName) return s;
        }
        return null;
    }

    /// <summary>
    /// True for an empty array too, but false for an entry that holds only an atlas.
    /// </summary>
    public bool isLoadSprite(string sKey) => dicSprite.TryGetValue(sKey, out SpriteInfo? info) && info.sp is not null;

    public void unload(string sKey, bool bForcing = false)
    {
        if (!dicSprite.TryGetValue(sKey, out SpriteInfo? info)) return;
        // SYS sets stay loaded unless the caller forces the unload; GAME sets go on any call.
        if (info.eLoadType != E_LOAD_TYPE.GAME && !bForcing) return;
        dicSprite.Remove(sKey);
        GS_ResourceMng.getInstance?.unload(sKey);
    }
}
