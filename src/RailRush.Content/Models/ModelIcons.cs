/*
 * Paints the vehicle and character models into texture sheets and hands them out as sprite
 * atlases. Register ties each atlas path to a function that makes it; that function sizes a sheet,
 * gives each index a square cell, has an IconPainter draw the model there, and wraps the cell in a
 * named sprite. Sheet and Cell share the same column count, so the cells fit the texture. The
 * meshes come from GameModels at full detail and are built for the picture, apart from those its
 * prefabs share.
 */
using System.Numerics;
using RailRush.Engine;
using RailRush.Game;

namespace RailRush.Content;

/// <summary>
/// The collection pictures drawn from the models themselves: atlas "Vehicles" with "Vehicle_0" …
/// "Vehicle_35" and the locked "Vehicle_36", atlas "Characters" with "Chara_0" … "Chara_26" and the
/// locked "Chara_27", and atlas "Share_Chara" with larger "Chara_0" … "Chara_26" for the share frame.
/// </summary>
public static class ModelIcons
{
    public const string AtlasFolder = "Graphics/Atlas/";
    public const int IconSize = 128;
    public const int ShareSize = 192;
    private const int Columns = 8;

    /// <summary>
    /// Vehicles face +Z and characters −Z, so the two looks have opposite Z signs: each runs
    /// against its model's front.
    /// </summary>
    private static readonly Vector3 VehicleLook = new(-0.75f, -0.5f, -0.65f);
    private static readonly Vector3 CharacterLook = new(0.3f, -0.25f, 1f);
    private static readonly Color32 Locked = new(92, 96, 122, 255);

    public static void Register(ResourceCatalog catalog)
    {
        // The makers go in as lambdas, so the models are meshed and painted when BakedAssets calls
        // them, not by this line.
        BakedAssets.Register(catalog, AtlasFolder + GameDef.TEX_VEHICLE, () => VehicleAtlas(), afterStart: true);
        BakedAssets.Register(catalog, AtlasFolder + GameDef.TEX_CHARACTER, () => CharacterAtlas(GameDef.TEX_CHARACTER, IconSize, withLocked: true), afterStart: true);
        BakedAssets.Register(catalog, AtlasFolder + GameDef.TEX_SHARE_CHARA, () => CharacterAtlas(GameDef.TEX_SHARE_CHARA, ShareSize, withLocked: false), afterStart: true);
    }

    public static SpriteAtlas VehicleAtlas()
    {
        int count = GameDef.VEHICLE_TYPE + 1;
        Texture2D texture = Sheet(GameDef.TEX_VEHICLE, count, IconSize);
        var sprites = new List<Sprite>(count);
        for (int i = 0; i < count; i++)
        {
            // The index one past the last vehicle id has no design of its own; it borrows vehicle
            // 0 and is painted with the Locked colour.
            bool locked = i == GameDef.VEHICLE_TYPE;
            RectInt cell = Cell(i, IconSize);
            VehiclePainter(locked ? 0 : i).Paint(texture, cell, VehicleLook, locked ? Locked : null);
            sprites.Add(new Sprite($"Vehicle_{i}", texture, cell, new Vector2(0.5f, 0.5f)));
        }
        texture.Apply();
        return new SpriteAtlas(GameDef.TEX_VEHICLE, sprites);
    }

    public static SpriteAtlas CharacterAtlas(string name, int size, bool withLocked)
    {
        int count = GameDef.MAX_CHARACTERS + (withLocked ? 1 : 0);
        Texture2D texture = Sheet(name, count, size);
        var sprites = new List<Sprite>(count);
        for (int i = 0; i < count; i++)
        {
            // Without the locked entry the loop ends at MAX_CHARACTERS − 1, so this stays false
            // for the whole share atlas.
            bool locked = i == GameDef.MAX_CHARACTERS;
            RectInt cell = Cell(i, size);
            CharacterPainter(locked ? 0 : i).Paint(texture, cell, CharacterLook, locked ? Locked : null);
            sprites.Add(new Sprite(GameModels.CharacterName(i), texture, cell, new Vector2(0.5f, 0.5f)));
        }
        texture.Apply();
        return new SpriteAtlas(name, sprites);
    }

    /// <summary>A painter holding vehicle <paramref name="id"/>, ready to draw it anywhere.</summary>
    public static IconPainter VehiclePainter(int id) => new IconPainter().Add(GameModels.VehicleMesh(id, out _), Matrix4x4.Identity);

    /// <summary>A painter holding character <paramref name="id"/> with its arms in place.</summary>
    public static IconPainter CharacterPainter(int id)
    {
        var (body, armL, armR) = GameModels.CharacterMeshes(GameModels.CharacterName(id), CharacterDesigns.All[id]);
        Vector3 s = CharacterDesigns.Shoulder;
        // Arm meshes are built about their shoulders, so each is moved out to its own; the right
        // one takes −X, matching where the character prefab hangs it.
        return new IconPainter()
            .Add(body, Matrix4x4.Identity)
            .Add(armL, Matrix4x4.CreateTranslation(s))
            .Add(armR, Matrix4x4.CreateTranslation(-s.X, s.Y, s.Z));
    }

    /// <summary>
    /// Rows are rounded up: 37 pictures give (37 + 7) / 8 = 5 rows, a sheet of 1024 × 640 at size
    /// 128.
    /// </summary>
    private static Texture2D Sheet(string name, int count, int size) =>
        new(Columns * size, (count + Columns - 1) / Columns * size, name);

    /// <summary>
    /// Cells run along a row first: index 10 at size 128 starts at (256, 128).
    /// </summary>
    private static RectInt Cell(int index, int size) => new(index % Columns * size, index / Columns * size, size, size);
}
