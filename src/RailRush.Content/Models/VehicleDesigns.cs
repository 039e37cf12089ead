/*
 * Holds the shape of each vehicle as a list of coloured boxes, balls, cylinders, cones and wedges.
 * GameModels.VehicleMesh picks a builder from the table by vehicle id, runs it on an empty
 * ModelParts, reads the seat point it has set and merges the pieces into one mesh. The same
 * builder serves the full model, its simpler copies and the collection picture, so it must give
 * the same pieces on each run. Pieces are solid and simply overlap: nothing is cut out, and a
 * rider appears to sit inside a body because the seat point lies below its top.
 */
using System.Numerics;
using RailRush.Engine;
using static RailRush.Content.ModelParts;

namespace RailRush.Content;

/// <summary>
/// The 36 vehicles, one method each, in collection order. Every vehicle stands on the rails at y = 0,
/// faces +Z, stays within one lane (about 1.1 wide, 1.0–1.6 long) and leaves the rider's head and
/// shoulders in view of the chase camera behind and above the train.
/// </summary>
public static class VehicleDesigns
{
    /// <summary>
    /// The position is the vehicle id, which also numbers the "Train_" model and the "Vehicle_"
    /// picture, so moving an entry changes which vehicle an id shows. There must be an entry for
    /// each id below GameDef.VEHICLE_TYPE. The delegates run only when a mesh is built, so it does
    /// no harm that the colours below are initialised after this table.
    /// </summary>
    public static readonly (string Name, Action<ModelParts> Build)[] All =
    {
        ("Steam locomotive", SteamLocomotive),
        ("Tram", Tram),
        ("Bullet train", BulletTrain),
        ("Mine trolley", MineTrolley),
        ("Bus", Bus),
        ("Rocket", Rocket),
        ("Pumpkin coach", PumpkinCoach),
        ("Bathtub", Bathtub),
        ("Rubber duck", Duck),
        ("Sofa", Sofa),
        ("Cake", Cake),
        ("Shopping cart", ShoppingCart),
        ("Fire engine", FireEngine),
        ("Police car", PoliceCar),
        ("Taxi", Taxi),
        ("Tractor", Tractor),
        ("Teacup", Teacup),
        ("Banana boat", BananaBoat),
        ("Sneaker", Sneaker),
        ("Watermelon", Watermelon),
        ("Flying saucer", Saucer),
        ("Submarine", Submarine),
        ("Cloud", Cloud),
        ("Log raft", LogRaft),
        ("Tank", Tank),
        ("Racing car", RacingCar),
        ("Ice cream van", IceCreamVan),
        ("Snail", Snail),
        ("Pirate ship", PirateShip),
        ("Grand piano", Piano),
        ("Strawberry", Strawberry),
        ("Gift box", GiftBox),
        ("Covered wagon", Wagon),
        ("Sleigh", Sleigh),
        ("Whale", Whale),
        ("Toy blocks", ToyBlocks),
    };

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Splits 0xRRGGBB into channels from 0 to 1, always opaque: 0xFFC83A gives 255/255, 200/255
    /// and 58/255, about (1, 0.78, 0.23).
    /// </summary>
    private static Color H(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    private static readonly Color Tyre = H(0x2B2B33);
    private static readonly Color Steel = H(0xB8BCC8);
    private static readonly Color Gold = H(0xFFC83A);
    private static readonly Color White = H(0xF7F7F2);
    private static readonly Color Glass = H(0x5AA8E8);
    private static readonly Color Wood = H(0xA8703C);
    private static readonly Color DarkWood = H(0x6E4424);

    /// <summary>
    /// The boiler spans z −0.12 to 0.68 and the cab begins just behind it, at −0.13. The seat, at
    /// 0.3, lies a little below the cab floor's top at 0.37.
    /// </summary>
    private static void SteamLocomotive(ModelParts p)
    {
        Color red = H(0xE23A30), black = H(0x2A2A30);
        p.Box(black, V(0, 0.24f, 0), V(0.86f, 0.12f, 1.45f));
        p.Wheels(red, Gold, 0.47f, 0.42f, -0.42f, 0.2f);
        p.Cylinder(red, V(0, 0.52f, 0.28f), 0.28f, 0.8f, Axis.Z);
        p.Cylinder(black, V(0, 0.52f, 0.69f), 0.29f, 0.06f, Axis.Z);
        // The bands have radius 0.295 against the boiler's 0.28, so they stand out by 0.015.
        // Surfaces lying at the same place would flicker, which is why trims throughout these
        // designs are slightly larger than what they wrap.
        p.Cylinder(Gold, V(0, 0.52f, 0.05f), 0.295f, 0.04f, Axis.Z);
        p.Cylinder(Gold, V(0, 0.52f, 0.45f), 0.295f, 0.04f, Axis.Z);
        p.Cylinder(black, V(0, 0.92f, 0.55f), 0.08f, 0.34f);
        p.Cylinder(black, V(0, 1.08f, 0.55f), 0.12f, 0.06f);
        p.Ball(Gold, V(0, 0.8f, 0.22f), 0.17f);
        p.Ball(Gold, V(0, 0.55f, 0.73f), V(0.14f, 0.14f, 0.06f));
        // A wedge rises towards +Z; half a turn about Y makes it fall towards the front instead,
        // here as the plough before the wheels.
        p.Wedge(red, V(0, 0.16f, 0.74f), V(0.7f, 0.16f, 0.16f), V(0, 180f, 0));
        // The open cab the rider stands in.
        p.Box(black, V(0, 0.33f, -0.42f), V(0.96f, 0.08f, 0.58f));
        // Pair calls the lambda at once with +1 and then −1, so multiplying x by s gives one wall
        // on each side.
        p.Pair(s => p.Box(red, V(s * 0.45f, 0.55f, -0.42f), V(0.08f, 0.42f, 0.58f)));
        // As wide as the side walls' outer faces: 2 × (0.45 + 0.04) = 0.98, which closes the rear
        // corners.
        p.Box(red, V(0, 0.55f, -0.7f), V(0.98f, 0.42f, 0.08f));
        p.Box(Gold, V(0, 0.78f, -0.7f), V(1.0f, 0.05f, 0.1f));
        p.Pair(s => p.Box(Gold, V(s * 0.45f, 0.78f, -0.42f), V(0.1f, 0.05f, 0.6f)));
        p.Seat = V(0, 0.3f, -0.4f);
    }

    /// <summary>
    /// Wheels sets each axle at the height of the radius, so the tyres touch y = 0. The seat lies
    /// 0.29 below the cream band's top, sinking the rider into the solid body.
    /// </summary>
    private static void Tram(ModelParts p)
    {
        Color green = H(0x2E9E6A), cream = H(0xFFF0C8), dark = H(0x1F5E44);
        p.Wheels(Tyre, Steel, 0.44f, 0.4f, -0.4f, 0.14f);
        p.Box(green, V(0, 0.36f, 0), V(1.0f, 0.34f, 1.3f));
        // Rounds the nose: as wide and high as the box, but squashed along Z, so it reaches 0.6 +
        // 0.5 × 0.45 = 0.825 where the box ends at 0.65.
        p.Cylinder(green, V(0, 0.36f, 0.6f), 0.5f, 0.34f, Axis.Y, 0.45f);
        p.Box(cream, V(0, 0.58f, 0), V(1.02f, 0.1f, 1.3f));
        p.Cylinder(cream, V(0, 0.58f, 0.6f), 0.51f, 0.1f, Axis.Y, 0.45f);
        p.Box(dark, V(0, 0.25f, 0), V(1.03f, 0.05f, 1.32f));
        p.Box(Glass, V(0, 0.75f, 0.7f), V(0.8f, 0.26f, 0.05f), V(-12f, 0, 0));
        p.Ball(Gold, V(0, 0.42f, 0.83f), V(0.14f, 0.14f, 0.06f));
        // Trolley pole to the overhead wire.
        p.Box(dark, V(0.3f, 0.66f, -0.55f), V(0.12f, 0.08f, 0.12f));
        // Spans y 0.65 to 1.25, so the ball of the next line sits centred on its tip.
        p.Cylinder(dark, V(0.3f, 0.95f, -0.42f), 0.025f, 0.6f, Axis.Y);
        p.Ball(Gold, V(0.3f, 1.25f, -0.42f), 0.07f);
        p.Seat = V(0, 0.34f, -0.15f);
    }

    /// <summary>
    /// The square tail ends at z = 0.1, close to where the long ball is widest (z = 0.12). Both are
    /// 0.92 wide and 0.42 high, so the sides run on without a step; change the two together.
    /// </summary>
    private static void BulletTrain(ModelParts p)
    {
        Color white = H(0xFBFBFF), blue = H(0x2F62D8), grey = H(0x9AA3B5);
        p.Box(grey, V(0, 0.16f, -0.05f), V(0.88f, 0.14f, 1.4f));
        p.Box(white, V(0, 0.4f, -0.3f), V(0.92f, 0.42f, 0.8f));
        p.Ball(white, V(0, 0.4f, 0.12f), V(0.92f, 0.42f, 1.3f));
        p.Box(blue, V(0, 0.3f, -0.3f), V(0.94f, 0.07f, 0.82f));
        // The stripe needs a flat ball for the nose, matching the box stripe's height and width,
        // because a box could not follow the curve.
        p.Ball(blue, V(0, 0.3f, 0.12f), V(0.94f, 0.07f, 1.32f));
        p.Ball(H(0x1E2B4A), V(0, 0.53f, 0.42f), V(0.5f, 0.14f, 0.34f), V(-14f, 0, 0));
        p.Ball(Gold, V(0, 0.32f, 0.76f), V(0.08f, 0.06f, 0.05f));
        p.Box(blue, V(0, 0.62f, -0.58f), V(0.92f, 0.04f, 0.2f));
        p.Seat = V(0, 0.34f, -0.35f);
    }

    /// <summary>
    /// The load floor's top is at 0.34 and the seat at 0.3, so the planks, which reach about 0.71,
    /// stand around the rider.
    /// </summary>
    private static void MineTrolley(ModelParts p)
    {
        Color iron = H(0x5A5E68);
        p.Wheels(Tyre, iron, 0.4f, 0.36f, -0.36f, 0.13f);
        p.Box(iron, V(0, 0.22f, 0), V(0.7f, 0.1f, 1.1f));
        p.Box(Wood, V(0, 0.3f, 0), V(0.8f, 0.08f, 1.1f));
        // The sign mirrors the tilt as well as the place. A positive roll tips the top towards −X,
        // so both planks lean in; without s on the angle they would lean the same way.
        p.Pair(s => p.Box(Wood, V(s * 0.46f, 0.5f, 0), V(0.08f, 0.42f, 1.16f), V(0, 0, s * 12f)));
        p.Box(Wood, V(0, 0.5f, 0.56f), V(0.96f, 0.42f, 0.08f));
        p.Box(Wood, V(0, 0.5f, -0.56f), V(0.96f, 0.42f, 0.08f));
        // The end planks' outer faces are at ±0.6, so bands 0.03 thick centred there show by half
        // their thickness.
        foreach (float y in stackalloc[] { 0.36f, 0.66f })
        {
            p.Box(iron, V(0, y, 0.6f), V(1.0f, 0.05f, 0.03f));
            p.Box(iron, V(0, y, -0.6f), V(1.0f, 0.05f, 0.03f));
        }
        p.Ball(H(0xF4D03F), V(0.3f, 0.7f, 0.45f), 0.12f);
        p.Seat = V(0, 0.3f, -0.05f);
    }

    /// <summary>
    /// Only the front has a raised cab; behind z = 0.45 the bus is open above the white band, which
    /// keeps the rider at z = −0.2 in view.
    /// </summary>
    private static void Bus(ModelParts p)
    {
        Color blue = H(0x48B6F0), white = H(0xFFFFFF), dark = H(0x22486A);
        p.Wheels(Tyre, Steel, 0.46f, 0.45f, -0.45f, 0.16f, 0.14f);
        p.Box(blue, V(0, 0.4f, 0), V(1.0f, 0.38f, 1.45f));
        p.Box(white, V(0, 0.62f, 0), V(1.01f, 0.08f, 1.46f));
        p.Box(dark, V(0, 0.47f, -0.05f), V(1.02f, 0.14f, 1.1f));
        // Stands on the white band with a slight overlap (0.64 against 0.66), so no gap shows
        // between them.
        p.Box(blue, V(0, 0.84f, 0.58f), V(1.0f, 0.4f, 0.26f));
        p.Box(Glass, V(0, 0.86f, 0.72f), V(0.86f, 0.26f, 0.03f));
        p.Box(white, V(0, 1.06f, 0.58f), V(1.02f, 0.06f, 0.3f));
        p.Box(H(0xFF8A3D), V(0, 1.1f, 0.62f), V(0.5f, 0.08f, 0.08f));
        p.Pair(s => p.Ball(Gold, V(s * 0.34f, 0.32f, 0.73f), V(0.14f, 0.12f, 0.05f)));
        p.Seat = V(0, 0.34f, -0.2f);
    }

    /// <summary>
    /// The hull is a solid cylinder with its top at 0.83; the seat at 0.56 sinks the rider through
    /// the red ring, which reads as the hatch.
    /// </summary>
    private static void Rocket(ModelParts p)
    {
        Color white = H(0xF2F4FA), red = H(0xE8413A);
        p.Box(H(0x6A6F7D), V(0, 0.13f, 0), V(0.8f, 0.1f, 1.1f));
        p.Wheels(Tyre, red, 0.42f, 0.35f, -0.35f, 0.12f);
        p.Cylinder(white, V(0, 0.5f, 0f), 0.33f, 0.8f, Axis.Z);
        // A cone's tip points along +Y; +90° about X turns it to +Z, the front, and −90° turns the
        // flames' tips to the rear.
        p.Cone(red, V(0, 0.5f, 0.6f), 0.33f, 0.4f, V(90f, 0, 0));
        p.Pair(s => p.Wedge(red, V(s * 0.42f, 0.42f, -0.33f), V(0.06f, 0.4f, 0.3f), V(0, 0, s * 20f)));
        p.Wedge(red, V(0, 0.88f, -0.38f), V(0.06f, 0.28f, 0.26f));
        p.Cylinder(H(0x3A3E4A), V(0, 0.5f, -0.44f), 0.2f, 0.1f, Axis.Z);
        p.Cone(H(0xFF9A2E), V(0, 0.5f, -0.6f), 0.16f, 0.24f, V(-90f, 0, 0));
        // The inner flame is narrower and sits a little further forward than the outer one.
        p.Cone(H(0xFFE066), V(0, 0.5f, -0.56f), 0.09f, 0.2f, V(-90f, 0, 0));
        p.Pair(s => p.Ball(Glass, V(s * 0.31f, 0.55f, 0.25f), V(0.06f, 0.14f, 0.14f)));
        p.Cylinder(red, V(0, 0.82f, -0.05f), 0.24f, 0.06f);
        p.Seat = V(0, 0.56f, -0.05f);
    }

    /// <summary>
    /// Overlapping balls make the ribbed skin: a wide orange one, a darker one to each side, then a
    /// narrow orange one that is slightly higher and longer than the rest.
    /// </summary>
    private static void PumpkinCoach(ModelParts p)
    {
        Color orange = H(0xFF8C1A), rib = H(0xE86F0C), green = H(0x3D9A3A);
        p.Wheels(Gold, H(0xFFF1A8), 0.5f, 0.42f, -0.42f, 0.2f, 0.08f);
        p.Ball(orange, V(0, 0.52f, 0), V(1.0f, 0.72f, 1.2f));
        // These reach x = 0.26 + 0.26 = 0.52, just past the wide ball's 0.5, so the darker colour
        // comes through at the flanks.
        p.Pair(s => p.Ball(rib, V(s * 0.26f, 0.52f, 0), V(0.52f, 0.7f, 1.16f)));
        p.Ball(orange, V(0, 0.52f, 0), V(0.5f, 0.74f, 1.22f));
        p.Cylinder(green, V(0, 0.9f, 0.42f), 0.05f, 0.22f, Axis.Y);
        p.Ball(green, V(0.12f, 0.86f, 0.5f), V(0.22f, 0.04f, 0.14f), V(0, 30f, 0));
        p.Cylinder(Gold, V(0, 0.86f, -0.08f), 0.3f, 0.05f);
        p.Box(Gold, V(0, 0.26f, 0.55f), V(0.24f, 0.06f, 0.2f));
        p.Seat = V(0, 0.5f, -0.08f);
    }

    /// <summary>
    /// The tub is solid. The water is a slab whose top, at 0.61, lies 0.01 above the tub's 0.6, and
    /// its width of 0.86 leaves a white rim of 0.05 on each side.
    /// </summary>
    private static void Bathtub(ModelParts p)
    {
        Color tub = H(0xFFFFFF), water = H(0x7FD3FF), silver = H(0xC9CED8);
        p.Pair(s => p.Ball(Gold, V(s * 0.38f, 0.1f, 0.42f), 0.14f));
        p.Pair(s => p.Ball(Gold, V(s * 0.38f, 0.1f, -0.42f), 0.14f));
        p.Box(tub, V(0, 0.38f, 0), V(0.96f, 0.44f, 1.0f));
        // The ends are flattened cylinders of the tub's own width and height; each reaches 0.48 ×
        // 0.45 = 0.216 past its centre, so the tub ends at z = ±0.716.
        p.Cylinder(tub, V(0, 0.38f, 0.5f), 0.48f, 0.44f, Axis.Y, 0.45f);
        p.Cylinder(tub, V(0, 0.38f, -0.5f), 0.48f, 0.44f, Axis.Y, 0.45f);
        p.Box(water, V(0, 0.58f, 0), V(0.86f, 0.06f, 1.0f));
        p.Ball(White, V(0.28f, 0.64f, 0.4f), 0.16f);
        p.Ball(White, V(-0.3f, 0.63f, 0.25f), 0.12f);
        p.Ball(White, V(0.32f, 0.64f, -0.5f), 0.14f);
        p.Ball(White, V(-0.22f, 0.65f, -0.55f), 0.18f);
        p.Cylinder(silver, V(0, 0.74f, 0.64f), 0.04f, 0.3f);
        p.Cylinder(silver, V(0, 0.88f, 0.58f), 0.04f, 0.16f, Axis.Z);
        // The sign picks the colour too: the red tap is on +X, the blue one on −X.
        p.Pair(s => p.Ball(s > 0 ? H(0xFF5A5A) : H(0x5A8BFF), V(s * 0.1f, 0.8f, 0.66f), 0.07f));
        p.Seat = V(0, 0.36f, -0.05f);
    }

    /// <summary>
    /// The head rises to 1.11 at the front, so the seat is set well back, at z = −0.22, and 0.2
    /// below the top of the back.
    /// </summary>
    private static void Duck(ModelParts p)
    {
        Color yellow = H(0xFFD93B), orange = H(0xFF8A1E);
        p.Ball(yellow, V(0, 0.4f, -0.05f), V(1.0f, 0.6f, 1.3f));
        // A turn of −50° about X tips the cone's point backwards and up, which makes the tail.
        p.Cone(yellow, V(0, 0.62f, -0.6f), 0.18f, 0.3f, V(-50f, 0, 0));
        p.Ball(yellow, V(0, 0.86f, 0.42f), 0.5f);
        p.Ball(orange, V(0, 0.82f, 0.7f), V(0.3f, 0.1f, 0.24f));
        p.Pair(s => p.Ball(Tyre, V(s * 0.14f, 0.95f, 0.62f), 0.08f));
        p.Pair(s => p.Ball(H(0xFFC21A), V(s * 0.5f, 0.45f, -0.05f), V(0.08f, 0.3f, 0.55f)));
        p.Seat = V(0, 0.5f, -0.22f);
    }

    /// <summary>
    /// The legs end at 0.16, exactly where the base begins. The seat, at 0.48, lies just under the
    /// cushion's top of 0.51, so the rider sits on this one rather than in it.
    /// </summary>
    private static void Sofa(ModelParts p)
    {
        Color red = H(0xC8283C), cushion = H(0xE64B5E);
        p.Pair(s => p.Cylinder(Gold, V(s * 0.42f, 0.08f, 0.38f), 0.05f, 0.16f));
        p.Pair(s => p.Cylinder(Gold, V(s * 0.42f, 0.08f, -0.38f), 0.05f, 0.16f));
        p.Box(red, V(0, 0.28f, 0), V(1.05f, 0.24f, 1.0f));
        p.Box(cushion, V(0, 0.45f, 0.06f), V(0.8f, 0.12f, 0.82f));
        // The back and its cushions share the tilt of −8°, which leans their tops to the rear;
        // change them together or the cushions cut into the back.
        p.Box(red, V(0, 0.62f, -0.42f), V(1.05f, 0.56f, 0.2f), V(-8f, 0, 0));
        p.Pair(s => p.Box(cushion, V(s * 0.2f, 0.64f, -0.32f), V(0.36f, 0.36f, 0.08f), V(-8f, 0, 0)));
        p.Pair(s => p.Cylinder(red, V(s * 0.45f, 0.5f, 0.03f), 0.11f, 0.96f, Axis.Z));
        p.Pair(s => p.Ball(Gold, V(s * 0.2f, 0.64f, -0.27f), 0.04f));
        p.Seat = V(0, 0.48f, 0.02f);
    }

    /// <summary>
    /// The layers are cylinders with a flatten of 1.2, which here stretches them: 0.52 across X
    /// becomes 0.624 along Z. The layers need the same factor to stay concentric.
    /// </summary>
    private static void Cake(ModelParts p)
    {
        Color sponge = H(0xFFE3A8), pink = H(0xFF8FC0), cream = H(0xFFFFFF);
        p.Cylinder(H(0xD9D9E6), V(0, 0.06f, 0), 0.56f, 0.06f, Axis.Y, 1.2f);
        p.Cylinder(sponge, V(0, 0.3f, 0), 0.52f, 0.42f, Axis.Y, 1.2f);
        p.Cylinder(pink, V(0, 0.2f, 0), 0.53f, 0.06f, Axis.Y, 1.2f);
        p.Cylinder(pink, V(0, 0.53f, 0), 0.54f, 0.08f, Axis.Y, 1.2f);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10f;
            // Ten dollops, 36° apart, on an ellipse that follows the stretched cake; the first is
            // at (0.46, 0.6, 0). Centred 0.03 above the icing's top, they look set into it.
            p.Ball(cream, V(MathF.Cos(a) * 0.46f, 0.6f, MathF.Sin(a) * 0.56f), 0.14f);
        }
        p.Ball(H(0xE8202F), V(0.3f, 0.7f, 0.4f), 0.13f);
        p.Ball(H(0xE8202F), V(-0.3f, 0.7f, 0.4f), 0.13f);
        p.Cylinder(H(0x6FCBFF), V(0, 0.78f, 0.5f), 0.03f, 0.24f);
        p.Ball(H(0xFFD23A), V(0, 0.94f, 0.5f), V(0.05f, 0.09f, 0.05f));
        p.Seat = V(0, 0.42f, -0.08f);
    }

    /// <summary>
    /// The seat is at the top of the blue tray, 0.32, and the thin wires around it hide little of
    /// the rider.
    /// </summary>
    private static void ShoppingCart(ModelParts p)
    {
        Color wire = H(0xC7CCD6), red = H(0xE8302A), blue = H(0x2A7BE8);
        p.Pair(s => p.Cylinder(Tyre, V(s * 0.36f, 0.08f, 0.45f), 0.08f, 0.06f, Axis.X));
        p.Pair(s => p.Cylinder(Tyre, V(s * 0.36f, 0.08f, -0.45f), 0.08f, 0.06f, Axis.X));
        p.Box(wire, V(0, 0.17f, 0), V(0.76f, 0.04f, 1.05f));
        p.Box(blue, V(0, 0.3f, 0), V(0.84f, 0.04f, 1.1f));
        foreach (float y in stackalloc[] { 0.45f, 0.6f, 0.75f })
        {
            p.Pair(s => p.Box(wire, V(s * 0.44f, y, 0), V(0.03f, 0.03f, 1.16f)));
            p.Box(wire, V(0, y, 0.58f), V(0.9f, 0.03f, 0.03f));
            p.Box(wire, V(0, y, -0.58f), V(0.9f, 0.03f, 0.03f));
        }
        // The uprights reach from 0.3 to 0.76, joining the tray to the topmost wire. Steps −2 to 2
        // place them evenly about the middle: z from −0.56 to 0.56 along the sides, x from −0.4 to
        // 0.4 across the front.
        for (int i = -2; i <= 2; i++)
        {
            p.Pair(s => p.Box(wire, V(s * 0.44f, 0.53f, i * 0.28f), V(0.03f, 0.46f, 0.03f)));
            p.Box(wire, V(i * 0.2f, 0.53f, 0.58f), V(0.03f, 0.46f, 0.03f));
        }
        p.Box(blue, V(0, 0.77f, 0.58f), V(0.92f, 0.06f, 0.05f));
        p.Pair(s => p.Box(wire, V(s * 0.42f, 0.84f, -0.64f), V(0.03f, 0.2f, 0.12f), V(-30f, 0, 0)));
        p.Cylinder(red, V(0, 0.92f, -0.7f), 0.05f, 0.92f, Axis.X);
        p.Seat = V(0, 0.32f, -0.05f);
    }

    /// <summary>
    /// The cab fills only z 0.29 to 0.71; the low deck behind it leaves the rider, at z = −0.28, in
    /// view beside the ladder.
    /// </summary>
    private static void FireEngine(ModelParts p)
    {
        Color red = H(0xE0241B), white = H(0xFFFFFF), chrome = H(0xD9DDE6);
        p.Wheels(Tyre, chrome, 0.46f, 0.45f, -0.45f, 0.16f, 0.14f);
        p.Box(red, V(0, 0.36f, -0.05f), V(1.0f, 0.3f, 1.45f));
        p.Box(white, V(0, 0.44f, -0.05f), V(1.01f, 0.06f, 1.46f));
        p.Box(red, V(0, 0.66f, 0.5f), V(1.0f, 0.36f, 0.42f));
        p.Box(Glass, V(0, 0.7f, 0.72f), V(0.86f, 0.2f, 0.03f));
        p.Box(chrome, V(0, 0.34f, 0.68f), V(0.7f, 0.14f, 0.04f));
        p.Ball(H(0x3FA8FF), V(0.22f, 0.88f, 0.5f), 0.12f);
        p.Ball(H(0xFF3B3B), V(-0.22f, 0.88f, 0.5f), 0.12f);
        // The ladder along the right side, from the cab to the tail.
        p.Pair(s => p.Box(chrome, V(0.36f + s * 0.08f, 0.7f, -0.2f), V(0.03f, 0.03f, 1.1f)));
        // Seven rungs from z = −0.72 to 0.24, inside the rails' −0.75 to 0.35. They share the
        // rails' centre line of x = 0.36, around which the sign above only sets the two rails
        // apart.
        for (int i = 0; i < 7; i++) p.Box(chrome, V(0.36f, 0.7f, -0.72f + i * 0.16f), V(0.16f, 0.03f, 0.03f));
        p.Pair(s => p.Box(chrome, V(0.36f, 0.6f, -0.6f), V(0.05f, 0.2f, 0.05f)));
        p.Cylinder(Gold, V(-0.38f, 0.6f, -0.65f), 0.08f, 0.12f, Axis.Y);
        p.Seat = V(0, 0.36f, -0.28f);
    }

    /// <summary>
    /// The bonnet is a wedge given half a turn, so it slopes down to the front; the seat lies
    /// behind the windscreen, at z = −0.22.
    /// </summary>
    private static void PoliceCar(ModelParts p)
    {
        Color black = H(0x23252E), white = H(0xFFFFFF);
        p.Wheels(Tyre, Steel, 0.45f, 0.42f, -0.45f, 0.15f, 0.14f);
        p.Box(black, V(0, 0.32f, 0), V(0.98f, 0.24f, 1.45f));
        p.Box(white, V(0, 0.44f, -0.05f), V(0.99f, 0.12f, 0.9f));
        p.Wedge(black, V(0, 0.52f, 0.48f), V(0.96f, 0.16f, 0.5f), V(0, 180f, 0));
        // A negative turn about X leans the top of the glass backwards, towards the rider.
        p.Box(Glass, V(0, 0.66f, 0.2f), V(0.86f, 0.24f, 0.04f), V(-25f, 0, 0));
        p.Box(white, V(0, 0.46f, -0.66f), V(0.96f, 0.1f, 0.12f));
        // The light bar on its arch over the rider.
        p.Pair(s => p.Box(black, V(s * 0.44f, 0.7f, -0.08f), V(0.05f, 0.4f, 0.05f)));
        p.Box(black, V(0, 0.9f, -0.08f), V(0.93f, 0.04f, 0.06f));
        // Lamps 0.34 wide at x = ±0.2 leave a gap of 0.06 between them. They rest in the bar's
        // top: it ends at 0.92 and they begin at 0.91.
        p.Box(H(0xFF2E2E), V(-0.2f, 0.96f, -0.08f), V(0.34f, 0.1f, 0.12f));
        p.Box(H(0x2E6BFF), V(0.2f, 0.96f, -0.08f), V(0.34f, 0.1f, 0.12f));
        p.Pair(s => p.Ball(H(0xFFF4B0), V(s * 0.32f, 0.34f, 0.73f), V(0.14f, 0.1f, 0.04f)));
        p.Seat = V(0, 0.32f, -0.22f);
    }

    /// <summary>
    /// The four flattened balls above the wheels form the mudguards, drawn into the rounded body so
    /// that no seam needs to match.
    /// </summary>
    private static void Taxi(ModelParts p)
    {
        Color yellow = H(0xFFCC1F), black = H(0x222222);
        p.Pair(s => p.Ball(yellow, V(s * 0.4f, 0.26f, 0.42f), V(0.28f, 0.3f, 0.46f)));
        p.Pair(s => p.Ball(yellow, V(s * 0.4f, 0.26f, -0.42f), V(0.28f, 0.3f, 0.46f)));
        p.Wheels(Tyre, Steel, 0.42f, 0.42f, -0.42f, 0.15f, 0.14f);
        p.Ball(yellow, V(0, 0.38f, 0), V(0.9f, 0.46f, 1.36f));
        // Eight squares 0.12 long at steps of 0.12 form an unbroken band from z = −0.48 to 0.48,
        // black on even steps. The lambda shares the loop variable, which works because Pair runs
        // it before i moves on.
        for (int i = 0; i < 8; i++)
            p.Pair(s => p.Box(i % 2 == 0 ? black : White, V(s * 0.42f, 0.42f, -0.42f + i * 0.12f), V(0.08f, 0.08f, 0.12f)));
        p.Box(Glass, V(0, 0.68f, 0.25f), V(0.7f, 0.22f, 0.04f), V(-25f, 0, 0));
        p.Box(black, V(0, 0.78f, 0.28f), V(0.7f, 0.04f, 0.06f));
        p.Box(White, V(0, 0.9f, 0.28f), V(0.34f, 0.16f, 0.14f));
        // Deeper than the white sign by 0.005 on its front and back, so the dark strip shows on
        // both faces.
        p.Box(black, V(0, 0.9f, 0.28f), V(0.28f, 0.06f, 0.15f));
        p.Pair(s => p.Ball(H(0xFFF6C0), V(s * 0.36f, 0.34f, 0.6f), 0.12f));
        p.Seat = V(0, 0.36f, -0.22f);
    }

    /// <summary>
    /// The wheels are placed by hand because Wheels gives one radius to all four. Each centre is as
    /// high as its radius, 0.3 behind and 0.15 in front, so both sizes touch y = 0.
    /// </summary>
    private static void Tractor(ModelParts p)
    {
        Color green = H(0x3DAA3A), rim = H(0xFFD21F), black = H(0x30302C);
        p.Pair(s => p.Cylinder(black, V(s * 0.46f, 0.3f, -0.35f), 0.3f, 0.2f, Axis.X));
        // The tyre's outer face is at 0.46 + 0.1 = 0.56, where this thin rim begins; the front
        // rims meet their tyres at 0.47 in the same way.
        p.Pair(s => p.Cylinder(rim, V(s * 0.57f, 0.3f, -0.35f), 0.16f, 0.02f, Axis.X));
        p.Pair(s => p.Cylinder(black, V(s * 0.4f, 0.15f, 0.45f), 0.15f, 0.14f, Axis.X));
        p.Pair(s => p.Cylinder(rim, V(s * 0.48f, 0.15f, 0.45f), 0.08f, 0.02f, Axis.X));
        p.Box(green, V(0, 0.34f, 0.3f), V(0.56f, 0.34f, 0.8f));
        p.Box(H(0x2A2A2A), V(0, 0.32f, 0.71f), V(0.5f, 0.28f, 0.03f));
        p.Box(green, V(0, 0.3f, -0.35f), V(0.66f, 0.2f, 0.5f));
        p.Pair(s => p.Box(green, V(s * 0.46f, 0.62f, -0.35f), V(0.24f, 0.05f, 0.62f)));
        p.Cylinder(H(0x555555), V(0.16f, 0.7f, 0.5f), 0.04f, 0.38f);
        p.Box(rim, V(0, 0.44f, -0.38f), V(0.36f, 0.08f, 0.3f));
        p.Seat = V(0, 0.44f, -0.36f);
    }

    /// <summary>
    /// The cup is a solid cylinder with a flat ball of the same width rounding its foot. The seat
    /// is 0.29 below the top of the gold rim, so the rider is sunk into the cup.
    /// </summary>
    private static void Teacup(ModelParts p)
    {
        Color cup = H(0x9ED8F5), dot = H(0xFF7EB0), saucer = H(0xFFFFFF);
        p.Cylinder(saucer, V(0, 0.08f, 0), 0.56f, 0.06f);
        p.Cylinder(saucer, V(0, 0.13f, 0), 0.42f, 0.06f);
        p.Cylinder(cup, V(0, 0.4f, 0), 0.45f, 0.48f);
        p.Ball(cup, V(0, 0.2f, 0), V(0.9f, 0.22f, 0.9f));
        p.Cylinder(Gold, V(0, 0.65f, 0), 0.47f, 0.04f);
        p.Cylinder(H(0x8B5A2B), V(0, 0.6f, 0), 0.42f, 0.04f);
        p.Ball(cup, V(0.52f, 0.42f, 0), V(0.08f, 0.3f, 0.22f));
        p.Ball(cup, V(-0.52f, 0.42f, 0), V(0.08f, 0.3f, 0.22f));
        for (int i = 0; i < 8; i++)
        {
            // The 0.4 radian start (about 23°) keeps the dots clear of the handles at 0° and 180°:
            // the nearest dots lie about 22° away from them.
            float a = i * MathF.Tau / 8f + 0.4f;
            p.Ball(dot, V(MathF.Cos(a) * 0.45f, 0.42f, MathF.Sin(a) * 0.45f), 0.1f);
        }
        p.Seat = V(0, 0.38f, 0);
    }

    /// <summary>
    /// The seat is on the low middle piece, between the two raised ends; its height of 0.4 is 0.11
    /// below that piece's top.
    /// </summary>
    private static void BananaBoat(ModelParts p)
    {
        Color yellow = H(0xFFE14D), tip = H(0x6B4A1E), green = H(0xA8D34A);
        // Three long pieces bent upwards at both ends.
        p.Ball(yellow, V(0, 0.3f, 0), V(0.9f, 0.42f, 0.9f));
        // A negative turn about X lifts the +Z end and a positive one the −Z end, so both ends
        // curve up. This one's tip comes to about y = 0.53, z = 0.68, where the dark end cap sits.
        p.Ball(yellow, V(0, 0.4f, 0.36f), V(0.7f, 0.38f, 0.7f), V(-22f, 0, 0));
        p.Ball(yellow, V(0, 0.4f, -0.36f), V(0.7f, 0.38f, 0.7f), V(22f, 0, 0));
        p.Pair(s => p.Ball(H(0xF0C830), V(s * 0.3f, 0.32f, 0), V(0.3f, 0.36f, 0.88f)));
        p.Ball(tip, V(0, 0.56f, 0.66f), V(0.16f, 0.16f, 0.14f));
        p.Ball(green, V(0, 0.56f, -0.66f), V(0.16f, 0.16f, 0.14f));
        p.Box(H(0x3A6FD8), V(0, 0.06f, 0), V(0.7f, 0.08f, 1.1f));
        p.Box(H(0xFF5A5A), V(0, 0.56f, 0.38f), V(0.5f, 0.1f, 0.06f));
        p.Seat = V(0, 0.4f, -0.05f);
    }

    /// <summary>
    /// The tall heel block, with its top at 0.63, serves as the shoe's opening: the seat is in its
    /// middle at z = −0.35. The grey slab below the sole is the lowest piece and ends exactly at y
    /// = 0.
    /// </summary>
    private static void Sneaker(ModelParts p)
    {
        Color blue = H(0x2E6CF0), sole = H(0xFFFFFF), red = H(0xFF4040);
        p.Box(sole, V(0, 0.1f, -0.05f), V(0.84f, 0.14f, 1.2f));
        // Rounds the toe by carrying the sole's height and width on to z = 0.74, past the box's
        // end at 0.55.
        p.Ball(sole, V(0, 0.1f, 0.52f), V(0.84f, 0.14f, 0.44f));
        p.Ball(blue, V(0, 0.3f, 0.32f), V(0.8f, 0.4f, 0.8f));
        p.Box(blue, V(0, 0.38f, -0.35f), V(0.82f, 0.5f, 0.52f));
        p.Box(H(0xF0F0F0), V(0, 0.58f, -0.62f), V(0.6f, 0.2f, 0.06f));
        p.Pair(s => p.Ball(red, V(s * 0.41f, 0.3f, -0.05f), V(0.04f, 0.12f, 0.5f), V(-20f, 0, 0)));
        for (int i = 0; i < 4; i++) p.Box(sole, V(0, 0.5f - i * 0.04f, 0.05f + i * 0.1f), V(0.34f, 0.03f, 0.05f));
        p.Box(H(0x6B6B6B), V(0, 0.02f, -0.05f), V(0.86f, 0.04f, 1.22f));
        p.Seat = V(0, 0.4f, -0.35f);
    }

    /// <summary>
    /// A melon cut in half: rind, pale rim and flesh are stacked discs, each higher and narrower
    /// than the last (0.54, 0.53, 0.49), so a ring of each colour stays visible from above.
    /// </summary>
    private static void Watermelon(ModelParts p)
    {
        Color rind = H(0x2F8F3A), stripe = H(0x1D5E26), flesh = H(0xF5425A), seed = H(0x222222);
        p.Ball(rind, V(0, 0.2f, 0), V(1.08f, 0.36f, 1.4f));
        // A flatten of 1.3 lengthens the disc to about 0.7 along Z; the stripes and seeds below
        // are set on ellipses of nearly the same shape.
        p.Cylinder(rind, V(0, 0.36f, 0), 0.54f, 0.34f, Axis.Y, 1.3f);
        p.Cylinder(H(0xF2F8E8), V(0, 0.54f, 0), 0.53f, 0.03f, Axis.Y, 1.3f);
        p.Cylinder(flesh, V(0, 0.56f, 0), 0.49f, 0.03f, Axis.Y, 1.3f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            // A yaw of −a, converted to degrees, turns the piece's X axis to (cos a, 0, sin a), so
            // each stripe faces outwards from the middle.
            p.Box(stripe, V(MathF.Cos(a) * 0.545f, 0.34f, MathF.Sin(a) * 0.7f), V(0.06f, 0.36f, 0.06f), V(0, -a * 180f / MathF.PI, 0));
        }
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.Tau / 9f;
            p.Ball(seed, V(MathF.Cos(a) * 0.36f, 0.58f, MathF.Sin(a) * 0.48f), V(0.05f, 0.02f, 0.08f));
        }
        p.Seat = V(0, 0.44f, -0.05f);
    }

    /// <summary>
    /// It stands on three legs, two at the sides and one in front, each reaching from y = 0 up to
    /// 0.24, inside the hull.
    /// </summary>
    private static void Saucer(ModelParts p)
    {
        Color silver = H(0xC6CEDD), rim = H(0x7A849A), dome = H(0x8BF0FF);
        p.Pair(s => p.Cylinder(rim, V(s * 0.3f, 0.12f, 0), 0.03f, 0.24f));
        p.Cylinder(rim, V(0, 0.12f, 0.3f), 0.03f, 0.24f);
        p.Ball(silver, V(0, 0.42f, 0), V(1.16f, 0.26f, 1.16f));
        p.Ball(rim, V(0, 0.34f, 0), V(0.7f, 0.2f, 0.7f));
        p.Cylinder(dome, V(0, 0.58f, 0), 0.32f, 0.12f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            // Repeats three colours round eight places, so the cycle does not close: the last
            // place is pink and its neighbour, the first, is yellow.
            Color c = (i % 3) switch { 0 => H(0xFFE04A), 1 => H(0xFF5AC8), _ => H(0x6BFF7A) };
            p.Ball(c, V(MathF.Cos(a) * 0.5f, 0.42f, MathF.Sin(a) * 0.5f), 0.1f);
        }
        p.Seat = V(0, 0.48f, 0);
    }

    /// <summary>
    /// The seat is right below the hatch, at 0.52 against the hatch ring's top of 0.81, so the
    /// rider looks out of the tower.
    /// </summary>
    private static void Submarine(ModelParts p)
    {
        Color yellow = H(0xFFC61A), ring = H(0xB0B6C4), red = H(0xE84A2A);
        p.Wheels(Tyre, ring, 0.36f, 0.4f, -0.4f, 0.12f);
        p.Ball(yellow, V(0, 0.42f, 0), V(0.9f, 0.6f, 1.5f));
        p.Cylinder(yellow, V(0, 0.7f, 0.08f), 0.26f, 0.16f);
        p.Cylinder(ring, V(0, 0.79f, 0.08f), 0.27f, 0.04f);
        foreach (float z in stackalloc[] { 0.35f, -0.05f, -0.4f })
        {
            p.Pair(s => p.Ball(ring, V(s * 0.4f, 0.44f, z), V(0.06f, 0.18f, 0.18f)));
            // Smaller than the ring and 0.01 further out (0.44 against 0.43), so the glass lies in
            // front of its frame.
            p.Pair(s => p.Ball(Glass, V(s * 0.42f, 0.44f, z), V(0.04f, 0.12f, 0.12f)));
        }
        p.Cylinder(ring, V(0.18f, 0.95f, 0.4f), 0.03f, 0.36f);
        p.Cylinder(ring, V(0.18f, 1.12f, 0.47f), 0.04f, 0.14f, Axis.Z);
        // This upright plate and the level one after it cross at the same centre, just behind the
        // hull's end at −0.75, and form the tail fins.
        p.Box(red, V(0, 0.42f, -0.78f), V(0.04f, 0.34f, 0.08f));
        p.Box(red, V(0, 0.42f, -0.78f), V(0.34f, 0.04f, 0.08f));
        p.Pair(s => p.Wedge(red, V(s * 0.3f, 0.56f, -0.55f), V(0.22f, 0.04f, 0.2f)));
        p.Seat = V(0, 0.52f, 0.05f);
    }

    /// <summary>
    /// A greyish ball, lower and smaller than the white one, shades the underside; the white puffs
    /// around the edge overlap it and each other freely.
    /// </summary>
    private static void Cloud(ModelParts p)
    {
        Color white = H(0xFFFFFF), shade = H(0xD8E6F5);
        p.Ball(shade, V(0, 0.28f, 0), V(0.9f, 0.3f, 1.2f));
        p.Ball(white, V(0, 0.42f, 0), V(0.96f, 0.42f, 1.25f));
        p.Pair(s => p.Ball(white, V(s * 0.34f, 0.5f, 0.32f), 0.46f));
        p.Pair(s => p.Ball(white, V(s * 0.34f, 0.48f, -0.34f), 0.44f));
        p.Ball(white, V(0, 0.55f, 0.5f), 0.42f);
        p.Ball(white, V(0, 0.45f, -0.58f), 0.36f);
        Color[] bow = { H(0xFF5252), H(0xFFB43A), H(0xFFF04A), H(0x52D66A), H(0x4AA8FF) };
        // Each band is as deep as the step to the next (0.035), so they abut. They trail backwards
        // from z = −0.58 to −0.72 and narrow from 0.5 to 0.34.
        for (int i = 0; i < bow.Length; i++) p.Box(bow[i], V(0, 0.14f, -0.58f - i * 0.035f), V(0.5f - i * 0.04f, 0.05f, 0.035f));
        p.Pair(s => p.Ball(H(0xFF9FB8), V(s * 0.28f, 0.5f, 0.68f), V(0.12f, 0.08f, 0.04f)));
        p.Seat = V(0, 0.46f, -0.04f);
    }

    /// <summary>
    /// The seat is at 0.28, just under the logs' top of 0.3, so the rider sits on the deck with
    /// nothing around to hide it.
    /// </summary>
    private static void LogRaft(ModelParts p)
    {
        Color rope = H(0xE8D3A0), leaf = H(0x4CC24A);
        for (int i = 0; i < 4; i++)
        {
            // Logs at −0.39, −0.13, 0.13 and 0.39. With a radius of 0.14 and a step of 0.26,
            // neighbours overlap by 0.02 and leave no gap.
            float x = -0.39f + i * 0.26f;
            p.Cylinder(i % 2 == 0 ? Wood : H(0x94602F), V(x, 0.16f, 0), 0.14f, 1.35f - (i % 2) * 0.1f, Axis.Z);
            // The pale cut end follows its log's length: even logs end at 0.675 and odd ones at
            // 0.625, and the disc begins right there. Change both lengths together.
            p.Cylinder(H(0xE0B884), V(x, 0.16f, 0.68f - (i % 2) * 0.05f), 0.1f, 0.01f, Axis.Z);
        }
        foreach (float z in stackalloc[] { 0.45f, -0.45f }) p.Box(rope, V(0, 0.3f, z), V(1.08f, 0.05f, 0.08f));
        p.Cylinder(DarkWood, V(0, 0.6f, 0.48f), 0.03f, 0.7f);
        p.Ball(leaf, V(0.14f, 0.8f, 0.48f), V(0.26f, 0.32f, 0.04f));
        p.Pair(s => p.Box(DarkWood, V(s * 0.56f, 0.28f, -0.5f), V(0.04f, 0.04f, 0.34f), V(0, 0, s * -30f)));
        p.Seat = V(0, 0.28f, -0.05f);
    }

    /// <summary>
    /// The turret is a solid disc from 0.48 to 0.64, and the seat at 0.5 puts the rider in its
    /// middle like a hatch.
    /// </summary>
    private static void Tank(ModelParts p)
    {
        Color olive = H(0x7A9A3C), dark = H(0x3E4A2A), flower = H(0xFF7AB8);
        p.Pair(s => p.Box(dark, V(s * 0.42f, 0.17f, 0), V(0.24f, 0.3f, 1.16f)));
        // The rollers have the track box's height (radius 0.15, same centre), so they round its
        // two ends without a step and lengthen the track to z = ±0.73.
        p.Pair(s => p.Cylinder(dark, V(s * 0.42f, 0.17f, 0.58f), 0.15f, 0.24f, Axis.X));
        p.Pair(s => p.Cylinder(dark, V(s * 0.42f, 0.17f, -0.58f), 0.15f, 0.24f, Axis.X));
        // Four wheels at z = −0.48, −0.16, 0.16 and 0.48, set half into the track's outer face at
        // x = 0.54.
        for (int i = 0; i < 4; i++) p.Pair(s => p.Cylinder(H(0xC9C9B0), V(s * 0.545f, 0.17f, -0.48f + i * 0.32f), 0.09f, 0.02f, Axis.X));
        p.Box(olive, V(0, 0.38f, 0), V(0.7f, 0.24f, 1.15f));
        p.Cylinder(olive, V(0, 0.56f, -0.08f), 0.33f, 0.16f);
        p.Cylinder(olive, V(0, 0.58f, 0.42f), 0.06f, 0.5f, Axis.Z);
        // The barrel ends at z = 0.67, so the flower sits in the muzzle.
        p.Ball(flower, V(0, 0.58f, 0.68f), V(0.2f, 0.2f, 0.08f));
        p.Ball(H(0xFFE04A), V(0, 0.58f, 0.71f), 0.08f);
        p.Ball(H(0xFFE04A), V(0.2f, 0.66f, -0.3f), V(0.16f, 0.04f, 0.16f));
        p.Seat = V(0, 0.5f, -0.12f);
    }

    /// <summary>
    /// The rear wheels are larger than the front ones (0.22 against 0.18), so they cannot come from
    /// Wheels. The low seat of 0.24 lies 0.1 below the body's top.
    /// </summary>
    private static void RacingCar(ModelParts p)
    {
        Color red = H(0xF0282A), black = H(0x1E1E24), white = H(0xFFFFFF);
        p.Pair(s => p.Cylinder(black, V(s * 0.44f, 0.2f, 0.45f), 0.18f, 0.18f, Axis.X));
        p.Pair(s => p.Cylinder(black, V(s * 0.44f, 0.22f, -0.42f), 0.22f, 0.22f, Axis.X));
        p.Pair(s => p.Cylinder(Gold, V(s * 0.56f, 0.22f, -0.42f), 0.1f, 0.01f, Axis.X));
        p.Box(red, V(0, 0.24f, -0.05f), V(0.5f, 0.2f, 1.2f));
        p.Wedge(red, V(0, 0.2f, 0.55f), V(0.4f, 0.14f, 0.4f), V(0, 180f, 0));
        p.Box(black, V(0, 0.1f, 0.66f), V(1.02f, 0.04f, 0.18f));
        p.Pair(s => p.Box(red, V(s * 0.28f, 0.24f, -0.1f), V(0.18f, 0.16f, 0.5f)));
        // The side pods end at x = 0.28 + 0.09 = 0.37; the disc starts there and is 0.01 thick.
        p.Pair(s => p.Cylinder(white, V(s * 0.375f, 0.26f, -0.1f), 0.09f, 0.01f, Axis.X));
        p.Pair(s => p.Box(black, V(s * 0.2f, 0.42f, -0.62f), V(0.04f, 0.24f, 0.06f)));
        // The posts end at 0.42 + 0.12 = 0.54, exactly at the wing's underside, so moving the wing
        // means changing the posts.
        p.Box(black, V(0, 0.56f, -0.64f), V(0.86f, 0.04f, 0.2f));
        p.Box(white, V(0, 0.35f, 0.2f), V(0.1f, 0.02f, 0.6f));
        p.Seat = V(0, 0.24f, -0.2f);
    }

    /// <summary>
    /// The round front and the square tail are both 1.0 wide. The tall cone stands forward at z =
    /// 0.36, away from the rider at −0.32.
    /// </summary>
    private static void IceCreamVan(ModelParts p)
    {
        Color mint = H(0x9EF0D2), pink = H(0xFF9CC8), cone = H(0xE8B46A);
        p.Wheels(Tyre, Steel, 0.44f, 0.45f, -0.42f, 0.15f, 0.14f);
        p.Ball(mint, V(0, 0.4f, 0.1f), V(1.0f, 0.56f, 1.3f));
        p.Box(mint, V(0, 0.38f, -0.35f), V(1.0f, 0.44f, 0.7f));
        // Six stripes from x = −0.42 to 0.42. Each is 0.17 wide at a step of 0.168, so they
        // overlap by a hair and the body does not show between them.
        for (int i = 0; i < 6; i++)
            p.Box(i % 2 == 0 ? pink : White, V(-0.42f + i * 0.168f, 0.62f, -0.35f), V(0.17f, 0.06f, 0.74f));
        p.Box(Glass, V(0, 0.56f, 0.52f), V(0.7f, 0.2f, 0.03f), V(-30f, 0, 0));
        // Half a turn puts the cone's tip down, and the scoops stack above it, each smaller than
        // the one below.
        p.Cone(cone, V(0, 0.84f, 0.36f), 0.14f, 0.3f, V(180f, 0, 0));
        p.Ball(pink, V(0, 1.02f, 0.36f), 0.28f);
        p.Ball(H(0xFFF2D0), V(0, 1.17f, 0.36f), 0.2f);
        p.Ball(H(0xE8202F), V(0, 1.3f, 0.36f), 0.08f);
        p.Seat = V(0, 0.4f, -0.32f);
    }

    /// <summary>
    /// The rider is carried on top of the shell: the seat, at 0.68, is 0.13 below the saddle's
    /// upper face.
    /// </summary>
    private static void Snail(ModelParts p)
    {
        Color body = H(0xC8E86A), shell = H(0xD36AE8), swirl = H(0x8E3AB0);
        p.Ball(body, V(0, 0.14f, 0.1f), V(0.56f, 0.26f, 1.5f));
        p.Ball(body, V(0, 0.42f, 0.6f), V(0.36f, 0.46f, 0.34f));
        p.Pair(s => p.Cylinder(body, V(s * 0.08f, 0.74f, 0.62f), 0.025f, 0.24f));
        p.Pair(s => p.Ball(Tyre, V(s * 0.08f, 0.88f, 0.62f), 0.08f));
        p.Ball(shell, V(0, 0.46f, -0.18f), V(0.72f, 0.66f, 0.82f));
        // The spiral is three discs in turning colours, each smaller and 0.02 further out than the
        // last (outer faces at 0.365, 0.385 and 0.405), so each leaves a ring of the one beneath.
        p.Pair(s => p.Cylinder(swirl, V(s * 0.34f, 0.48f, -0.18f), 0.26f, 0.05f, Axis.X));
        p.Pair(s => p.Cylinder(shell, V(s * 0.36f, 0.48f, -0.16f), 0.17f, 0.05f, Axis.X));
        p.Pair(s => p.Cylinder(swirl, V(s * 0.38f, 0.49f, -0.14f), 0.08f, 0.05f, Axis.X));
        p.Box(H(0xFF5A7A), V(0, 0.78f, -0.18f), V(0.5f, 0.06f, 0.42f));
        p.Seat = V(0, 0.68f, -0.18f);
    }

    /// <summary>
    /// The mast and sail stand in front of the rider, at z = 0.32 against −0.22, and the seat is
    /// 0.1 below the deck's top.
    /// </summary>
    private static void PirateShip(ModelParts p)
    {
        Color hull = H(0x8A4E24), sea = H(0x3FA0E8), sail = H(0xFFF6E0), black = H(0x1E1E1E);
        p.Ball(sea, V(0, 0.08f, 0), V(1.1f, 0.14f, 1.5f));
        p.Box(hull, V(0, 0.34f, -0.1f), V(0.9f, 0.36f, 1.0f));
        // The bow starts at z = 0.4, where the hull box ends, with the same width and height. Half
        // a turn puts the wedge's high side against the hull.
        p.Wedge(hull, V(0, 0.34f, 0.55f), V(0.9f, 0.36f, 0.3f), V(0, 180f, 0));
        p.Box(Gold, V(0, 0.53f, -0.1f), V(0.92f, 0.04f, 1.02f));
        p.Box(hull, V(0, 0.62f, -0.56f), V(0.9f, 0.16f, 0.1f));
        p.Cylinder(DarkWood, V(0, 0.85f, 0.32f), 0.035f, 1.0f);
        p.Box(sail, V(0, 0.92f, 0.34f), V(0.78f, 0.5f, 0.03f), V(8f, 0, 0));
        p.Box(black, V(0.1f, 1.32f, 0.32f), V(0.22f, 0.13f, 0.01f));
        // The ball is thicker than the flag (0.05 against 0.01), so this one piece shows on both
        // of its faces.
        p.Ball(sail, V(0.1f, 1.32f, 0.31f), 0.05f);
        p.Pair(s => p.Ball(black, V(s * 0.46f, 0.38f, -0.1f), V(0.04f, 0.1f, 0.1f)));
        p.Seat = V(0, 0.42f, -0.22f);
    }

    /// <summary>
    /// The rider sits at the keyboard: the seat, at 0.32, is just above the stool's top of 0.31 and
    /// behind the keys.
    /// </summary>
    private static void Piano(ModelParts p)
    {
        Color black = H(0x1A1A22), keys = H(0xFFFFFF);
        p.Pair(s => p.Cylinder(Gold, V(s * 0.36f, 0.08f, 0.5f), 0.06f, 0.12f, Axis.X));
        p.Pair(s => p.Cylinder(Gold, V(s * 0.36f, 0.08f, -0.45f), 0.06f, 0.12f, Axis.X));
        p.Box(black, V(0, 0.4f, 0.22f), V(1.0f, 0.36f, 0.9f));
        // A round piece on the +X side only, reaching z = 0.88 where the box ends at 0.67, gives
        // the case its lopsided curve. Its edge meets the box's side at x = 0.5.
        p.Cylinder(black, V(0.22f, 0.4f, 0.6f), 0.28f, 0.36f);
        // A roll of −50° lowers the lid's +X edge to about y = 0.67 and lifts the other to about
        // 1.13, so it stands open.
        p.Box(black, V(0.25f, 0.9f, 0.3f), V(0.6f, 0.04f, 0.9f), V(0, 0, -50f));
        p.Box(H(0xB8860B), V(0, 0.3f, 0.2f), V(1.02f, 0.04f, 0.92f));
        p.Box(keys, V(0, 0.55f, -0.3f), V(0.96f, 0.06f, 0.18f));
        for (int i = 0; i < 7; i++) p.Box(black, V(-0.39f + i * 0.13f, 0.59f, -0.27f), V(0.06f, 0.04f, 0.1f));
        p.Box(black, V(0, 0.28f, -0.45f), V(0.7f, 0.06f, 0.32f));
        p.Pair(s => p.Box(black, V(s * 0.3f, 0.15f, -0.45f), V(0.05f, 0.22f, 0.05f)));
        p.Seat = V(0, 0.32f, -0.48f);
    }

    /// <summary>
    /// The seat is 0.3 below the fruit's top, at the middle of the ring of leaves, so the rider
    /// comes up through them.
    /// </summary>
    private static void Strawberry(ModelParts p)
    {
        Color red = H(0xF0283C), seed = H(0xFFE46A), leaf = H(0x3EB846);
        p.Ball(red, V(0, 0.45f, -0.05f), V(1.0f, 0.82f, 1.1f));
        p.Cone(red, V(0, 0.42f, 0.55f), 0.34f, 0.42f, V(90f, 0, 0));
        for (int i = 0; i < 16; i++)
        {
            // The height steps through −0.18, 0 and 0.18 as i grows, which staggers the seeds over
            // three rows.
            float a = i * MathF.Tau / 16f, h = (i % 3 - 1) * 0.18f;
            p.Ball(seed, V(MathF.Cos(a) * 0.49f, 0.45f + h, MathF.Sin(a) * 0.5f), V(0.04f, 0.06f, 0.04f));
        }
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            // The yaw of −a points each leaf's long side away from the centre; the ring is shifted
            // by −0.1 in Z to lie around the seat.
            p.Ball(leaf, V(MathF.Cos(a) * 0.26f, 0.82f, MathF.Sin(a) * 0.26f - 0.1f), V(0.3f, 0.06f, 0.14f), V(0, -a * 180f / MathF.PI, 0));
        }
        p.Seat = V(0, 0.56f, -0.12f);
    }

    /// <summary>
    /// The box is solid up to 0.62 and the seat is at 0.38, so the rider sits 0.24 deep in it.
    /// </summary>
    private static void GiftBox(ModelParts p)
    {
        Color box = H(0x3F7BFF), ribbon = H(0xFFD23A), dots = H(0xBFD4FF);
        p.Box(box, V(0, 0.34f, 0), V(1.0f, 0.56f, 1.1f));
        // The ribbons are 0.01 larger than the box where they wrap it, so they show by 0.005 on
        // each face instead of flickering with it.
        p.Box(ribbon, V(0, 0.34f, 0), V(0.2f, 0.57f, 1.11f));
        p.Box(ribbon, V(0, 0.34f, 0), V(1.01f, 0.57f, 0.2f));
        // Of the second number only the sign matters: it chooses the front or the rear face at
        // ±0.555, and the dots sit half sunk in the box's end at ±0.55.
        foreach ((float x, float z) in new[] { (0.3f, 0.35f), (-0.3f, -0.35f), (0.3f, -0.35f), (-0.3f, 0.35f) })
            p.Ball(dots, V(x, 0.45f, z > 0 ? 0.555f : -0.555f), V(0.12f, 0.12f, 0.02f));
        // The lid flipped open to the left.
        p.Box(box, V(-0.5f, 0.86f, 0), V(0.06f, 0.5f, 1.12f), V(0, 0, -8f));
        p.Box(ribbon, V(-0.5f, 0.86f, 0), V(0.07f, 0.2f, 1.13f), V(0, 0, -8f));
        p.Ball(ribbon, V(0.25f, 0.7f, 0.45f), V(0.26f, 0.16f, 0.1f), V(0, 0, 25f));
        p.Ball(ribbon, V(0.45f, 0.7f, 0.45f), V(0.26f, 0.16f, 0.1f), V(0, 0, -25f));
        p.Seat = V(0, 0.38f, -0.05f);
    }

    /// <summary>
    /// The canvas covers only the front, from z = −0.06 on, so the rider at −0.38 sits in the open
    /// behind it.
    /// </summary>
    private static void Wagon(ModelParts p)
    {
        Color canvas = H(0xFFF8E6), base_ = H(0xB5541C), spokes = H(0xE8C48A);
        p.Pair(s => p.Cylinder(DarkWood, V(s * 0.5f, 0.24f, 0.4f), 0.24f, 0.06f, Axis.X));
        p.Pair(s => p.Cylinder(DarkWood, V(s * 0.5f, 0.24f, -0.42f), 0.24f, 0.06f, Axis.X));
        // Three bars through the hub at 0°, 60° and 120° look like six spokes. Their z values must
        // match those of the wheels above.
        foreach (float z in stackalloc[] { 0.4f, -0.42f })
            for (int k = 0; k < 3; k++)
                p.Pair(s => p.Box(spokes, V(s * 0.535f, 0.24f, z), V(0.02f, 0.42f, 0.04f), V(k * 60f, 0, 0)));
        p.Box(base_, V(0, 0.4f, 0), V(0.86f, 0.28f, 1.35f));
        p.Cylinder(canvas, V(0, 0.58f, 0.3f), 0.43f, 0.72f, Axis.Z);
        // Hoops at z = 0, 0.3 and 0.6, 0.01 wider than the canvas so that they stand out from it.
        for (int i = 0; i < 3; i++) p.Cylinder(Wood, V(0, 0.58f, 0.0f + i * 0.3f), 0.44f, 0.04f, Axis.Z);
        p.Box(DarkWood, V(0, 0.5f, -0.68f), V(0.88f, 0.14f, 0.04f));
        p.Seat = V(0, 0.36f, -0.38f);
    }

    /// <summary>
    /// The runners are joined to the body by short posts that reach from inside the runner, 0.05,
    /// to 0.25, a little above the body's underside at 0.21.
    /// </summary>
    private static void Sleigh(ModelParts p)
    {
        Color red = H(0xD8202A), trim = Gold, sack = H(0x9A6A3A);
        p.Pair(s => p.Box(trim, V(s * 0.4f, 0.04f, 0), V(0.05f, 0.05f, 1.3f)));
        p.Pair(s => p.Cylinder(trim, V(s * 0.4f, 0.17f, 0.65f), 0.13f, 0.05f, Axis.X));
        p.Pair(s => p.Box(trim, V(s * 0.4f, 0.15f, 0.25f), V(0.04f, 0.2f, 0.04f)));
        p.Pair(s => p.Box(trim, V(s * 0.4f, 0.15f, -0.35f), V(0.04f, 0.2f, 0.04f)));
        p.Box(red, V(0, 0.38f, -0.05f), V(0.9f, 0.34f, 1.0f));
        // With half a turn the high side faces the rider and the dashboard slopes down to the
        // front.
        p.Wedge(red, V(0, 0.58f, 0.42f), V(0.9f, 0.4f, 0.3f), V(0, 180f, 0));
        p.Box(red, V(0, 0.66f, -0.5f), V(0.9f, 0.3f, 0.1f));
        p.Box(trim, V(0, 0.56f, -0.05f), V(0.92f, 0.04f, 1.02f));
        p.Ball(H(0xFFFFFF), V(0, 0.82f, -0.5f), V(0.9f, 0.08f, 0.12f));
        p.Ball(sack, V(0.28f, 0.66f, -0.38f), 0.3f);
        p.Ball(H(0x2EAA4A), V(-0.3f, 0.62f, 0.25f), V(0.22f, 0.2f, 0.2f));
        p.Seat = V(0, 0.4f, -0.08f);
    }

    /// <summary>
    /// The seat is 0.18 below the top of the back and behind the spout, which rises at z = 0.42.
    /// </summary>
    private static void Whale(ModelParts p)
    {
        Color blue = H(0x3D7FE0), belly = H(0xDDEBFF), spray = H(0x9FE4FF);
        p.Ball(blue, V(0, 0.42f, 0.05f), V(1.0f, 0.72f, 1.3f));
        // Narrower than the blue body but set lower, so the pale ball breaks through only on the
        // underside.
        p.Ball(belly, V(0, 0.24f, 0.15f), V(0.86f, 0.4f, 1.2f));
        p.Ball(blue, V(0, 0.5f, -0.5f), V(0.4f, 0.34f, 0.4f));
        p.Box(blue, V(0, 0.68f, -0.64f), V(0.8f, 0.05f, 0.22f), V(-25f, 0, 0));
        // The roll is signed against the side, so both fins droop at their outer ends.
        p.Pair(s => p.Ball(blue, V(s * 0.44f, 0.26f, 0.2f), V(0.22f, 0.05f, 0.2f), V(0, 0, s * -20f)));
        p.Pair(s => p.Ball(Tyre, V(s * 0.44f, 0.46f, 0.45f), 0.08f));
        p.Cylinder(spray, V(0, 0.9f, 0.42f), 0.05f, 0.3f);
        p.Ball(spray, V(0.1f, 1.06f, 0.42f), 0.12f);
        p.Ball(spray, V(-0.1f, 1.06f, 0.42f), 0.12f);
        p.Seat = V(0, 0.6f, -0.15f);
    }

    /// <summary>
    /// The rider sits level with the platform's top, 0.3, between the green side rails, with the
    /// stacked blocks in front and the wedge behind.
    /// </summary>
    private static void ToyBlocks(ModelParts p)
    {
        Color[] blocks = { H(0xFF4A4A), H(0xFFD23A), H(0x3A8BFF), H(0x4ACB5A) };
        p.Box(Wood, V(0, 0.24f, 0), V(0.9f, 0.12f, 1.35f));
        p.Pair(s => p.Cylinder(blocks[2], V(s * 0.48f, 0.2f, 0.45f), 0.18f, 0.1f, Axis.X));
        p.Pair(s => p.Cylinder(blocks[0], V(s * 0.48f, 0.2f, -0.45f), 0.18f, 0.1f, Axis.X));
        p.Pair(s => p.Cylinder(blocks[1], V(s * 0.54f, 0.2f, 0.45f), 0.06f, 0.02f, Axis.X));
        p.Pair(s => p.Cylinder(blocks[1], V(s * 0.54f, 0.2f, -0.45f), 0.06f, 0.02f, Axis.X));
        p.Box(blocks[0], V(-0.22f, 0.49f, 0.42f), V(0.4f, 0.4f, 0.4f));
        // The small yaws, 12° here and −10° on the top block, make the stack look piled by hand;
        // the top block sinks 0.01 into the lower two, so no gap shows.
        p.Box(blocks[1], V(0.22f, 0.49f, 0.42f), V(0.4f, 0.4f, 0.4f), V(0, 12f, 0));
        p.Box(blocks[2], V(0, 0.82f, 0.42f), V(0.28f, 0.28f, 0.28f), V(0, -10f, 0));
        // Left unturned, so its high side faces forwards and forms a backrest behind the seat.
        p.Wedge(blocks[3], V(0, 0.46f, -0.55f), V(0.8f, 0.32f, 0.24f));
        p.Pair(s => p.Box(blocks[3], V(s * 0.4f, 0.42f, -0.15f), V(0.08f, 0.24f, 0.6f)));
        p.Seat = V(0, 0.3f, -0.2f);
    }
}
