/*
 * Describes each rider as a name plus two delegates: one adds torso, head and clothing to a
 * ModelParts, the other adds the left arm. Filling the tables models nothing; shapes appear only
 * when a caller runs a delegate with the builder to fill. Many bodies start from Bean, add Face
 * where the ordinary features fit, then layer details on top, while unusual shapes place all their
 * own parts. Bodies are laid out in the character's frame, around HeadY and HeadD, and arms in a
 * frame whose origin is the shoulder. The methods keep no state, so running a delegate again adds
 * the same parts.
 */
using System.Numerics;
using RailRush.Engine;
using static RailRush.Content.ModelParts;

namespace RailRush.Content;

/// <summary>
/// The 27 characters in collection order, and the boost rider. Each is a big head on a small body,
/// about 0.7 tall, sitting on y = 0 and facing −Z (the seat turns it round to face the way the car
/// goes). The left arm is built hanging from its shoulder pivot; the right arm is its mirror image.
/// Backs get ears, hair, hats or tails, since the chase camera mostly sees riders from behind.
/// </summary>
public static class CharacterDesigns
{
    /// <summary>
    /// Body and Arm use different origins. Body counts from the ground under the rider, Arm from
    /// the shoulder pivot, so a hand at (0.04, -0.18, 0) ends up at (0.21, 0.07, 0) on the
    /// character before any pose turns it. Keep the shoulder end of an arm at the origin: the
    /// animator only rotates arms, and an arm built elsewhere would swing round an empty point.
    /// </summary>
    public sealed record Design(string Name, Action<ModelParts> Body, Action<ModelParts> Arm, bool Glows = false);

    /// <summary>Where the left arm hangs from, in the character's frame; the right one is at −X.</summary>
    public static readonly Vector3 Shoulder = new(0.17f, 0.25f, 0f);

    // Before the tables below: static fields start in the order they are written.
    private static readonly Color Skin = H(0xFFD9B8);
    /// <summary>
    /// Doubles as the nose colour of the dog and the bear and the mouth colour of the ghost, so a
    /// change here reaches further than eyes.
    /// </summary>
    private static readonly Color Eye = H(0x221E24);
    private static readonly Color Cheek = H(0xFF9AAA);
    private static readonly Color White = H(0xFFFFFF);

    /// <summary>
    /// Centre height of the head. With HeadD it puts the head between y = 0.28 and 0.72, sunk 0.05
    /// into a torso that ends at 0.33, which leaves no gap at the neck. Moving it does not move
    /// everything on the head: the default heights in Ears and PointedEars, the conductor's cap,
    /// the rabbit's and pig's ears and the whole ghost and chick are written as plain numbers.
    /// </summary>
    private const float HeadY = 0.5f;
    /// <summary>
    /// A diameter, not a radius: Face halves it to find the front of the head.
    /// </summary>
    private const float HeadD = 0.44f;

    /// <summary>
    /// The arm colours are written out here a second time, apart from those in the body methods, so
    /// recolouring a character usually means editing both; the penguin's 0x34466E is one such pair.
    /// Arm, Flipper, Nub and Tentacle are called here and return a delegate that remembers its
    /// colours, whereas RobotArm and Twig have fixed colours and are passed as they are.
    /// </summary>
    public static readonly Design[] All =
    {
        new("Conductor", Conductor, Arm(H(0xE8403A), Skin)),
        new("Girl", Girl, Arm(H(0xFF7EB8), Skin)),
        new("Cat", Cat, Arm(H(0xFF9A3A), H(0xFFF2E0))),
        new("Dog", Dog, Arm(H(0xC8915A), H(0xF2DCC0))),
        new("Rabbit", Rabbit, Arm(H(0xFFFFFF), H(0xFFD6E6))),
        new("Bear", Bear, Arm(H(0x9A6236), H(0x9A6236))),
        new("Panda", Panda, Arm(H(0x26262C), H(0x26262C))),
        new("Penguin", Penguin, Flipper(H(0x34466E))),
        new("Frog", Frog, Arm(H(0x5ED24A), H(0x8BE86A))),
        new("Robot", Robot, RobotArm),
        new("Ghost", Ghost, Nub(H(0xF4F6FF))),
        new("Chick", Chick, Flipper(H(0xFFD93A))),
        new("Pig", Pig, Arm(H(0xFF94BA), H(0xFF6E9E))),
        new("Fox", Fox, Arm(H(0xF07A22), H(0x2E2420))),
        new("Monkey", Monkey, Arm(H(0x8A5230), H(0xF2C898))),
        new("Koala", Koala, Arm(H(0x9AA0AA), H(0x9AA0AA))),
        new("Alien", Alien, Arm(H(0xC0C8D8), H(0x8CF04A))),
        new("Knight", Knight, Arm(H(0xB8C0CC), H(0xB8C0CC))),
        new("Ninja", Ninja, Arm(H(0x23264A), H(0x23264A))),
        new("Wizard", Wizard, Arm(H(0x7A3AD8), Skin)),
        new("Pirate", Pirate, Arm(H(0xFFFFFF), Skin)),
        new("Astronaut", Astronaut, Arm(H(0xF4F4F8), H(0xFF8A2A))),
        new("Chef", Chef, Arm(H(0xFFFFFF), Skin)),
        new("Snowman", Snowman, Twig),
        new("Princess", Princess, Arm(H(0xFF9ED2), Skin)),
        new("Dinosaur", Dinosaur, Arm(H(0x4CC25A), H(0x4CC25A))),
        new("Octopus", Octopus, Tentacle(H(0xE8509A))),
    };

    /// <summary>
    /// Kept out of All, so code that walks or indexes the collection does not meet it. It is the
    /// one design that sets Glows.
    /// </summary>
    public static readonly Design Boost = new("Boost hero", BoostHero, Arm(H(0xE8282A), H(0xFFD23A)), Glows: true);

    /// <summary>
    /// Shorthand for positions, sizes and turns alike. Sizes are full widths, not half widths, and
    /// turns are in degrees about X, Y and Z.
    /// </summary>
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Splits 0xRRGGBB into channels from 0 to 1 and makes the colour opaque. Skin, 0xFFD9B8, gives
    /// 255/255 = 1, 217/255 = 0.85 and 184/255 = 0.72. Bits above the lowest 24 are masked off, so
    /// an alpha value written there has no effect.
    /// </summary>
    private static Color H(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    // ---- shared pieces ----

    /// <summary>Torso, feet and a round head.</summary>
    private static void Bean(ModelParts p, Color torso, Color head, float headD = HeadD, Color? feet = null)
    {
        // The torso reaches 0.18 to each side and 0.15 to front and back. Badges, belts and
        // bellies in the character methods are placed against these numbers, so resizing it can
        // bury them or leave them floating.
        p.Ball(torso, V(0, 0.16f, 0), V(0.36f, 0.34f, 0.3f));
        // Without a feet colour the feet take the torso's, which suits animals in one coat of fur.
        // The factor s mirrors the part across the middle, so one expression gives both sides.
        p.Pair(s => p.Ball(feet ?? torso, V(s * 0.09f, 0.02f, -0.08f), V(0.12f, 0.08f, 0.16f)));
        // A larger headD grows the head about the same centre, down into the torso as well as up.
        // The alien, knight and astronaut use this for a big skull or a helmet.
        p.Ball(head, V(0, HeadY, 0), headD);
    }

    /// <summary>Eyes, cheeks and a small mouth on the front (−Z) of the head.</summary>
    private static void Face(ModelParts p, Color? eye = null, bool cheeks = true, float headD = HeadD, float spread = 0.085f)
    {
        // Depths below are fractions of this radius, so the features follow the surface when headD
        // changes; their x and y stay put. At the default, r is 0.22 and an eye is centred at z =
        // -0.198 and reaches -0.218, while the head's surface at that spot is near -0.201, so the
        // eye stands out by less than 0.02.
        float r = headD * 0.5f;
        p.Pair(s => p.Ball(eye ?? Eye, V(s * spread, HeadY + 0.03f, -r * 0.9f), V(0.06f, 0.08f, 0.04f)));
        // Cheeks sit further to the side, where the ball curves away, hence 0.78 of the radius and
        // not the 0.9 used for eyes. Characters with a muzzle or mask turn them off.
        if (cheeks) p.Pair(s => p.Ball(Cheek, V(s * 0.14f, HeadY - 0.04f, -r * 0.78f), V(0.08f, 0.05f, 0.03f)));
        p.Ball(H(0x8A2A2A), V(0, HeadY - 0.07f, -r * 0.93f), V(0.06f, 0.025f, 0.02f));
    }

    private static void Ears(ModelParts p, Color outer, Color inner, float d = 0.15f, float x = 0.15f, float y = 0.67f)
    {
        // The inner ball is 0.04 nearer the front but thinner, and it shows only while it reaches
        // past the outer one. At d = 0.15 the fronts are at z = -0.0425 and -0.025; at the koala's
        // 0.22 the margin is down to 0.007, and above about 0.27 the inner colour would vanish.
        p.Pair(s => p.Ball(outer, V(s * x, y, 0.02f), V(d, d, d * 0.6f)));
        p.Pair(s => p.Ball(inner, V(s * x, y, -0.02f), V(d * 0.55f, d * 0.55f, d * 0.3f)));
    }

    private static void PointedEars(ModelParts p, Color outer, Color tip, float height = 0.16f)
    {
        // The turn of s * -18 degrees leans each ear outwards, away from the middle of the head.
        p.Pair(s => p.Cone(outer, V(s * 0.13f, 0.7f, 0.02f), 0.07f, height, V(0, 0, s * -18f)));
        // The tip shares the ear's tilt and sits 35% of the height further up: y = 0.756 for the
        // default 0.16 and 0.77 for the fox's 0.2. Its sideways shift is a fixed 0.025, which
        // follows the tilted axis closely at those heights but would drift off it on a much taller
        // ear.
        p.Pair(s => p.Cone(tip, V(s * 0.155f, 0.7f + height * 0.35f, 0.02f), 0.035f, height * 0.35f, V(0, 0, s * -18f)));
    }

    /// <summary>
    /// Returns a delegate and adds nothing itself; the colours are captured until a model is built.
    /// The positive turn about Z swings the lower end of the sleeve towards +X, away from the body
    /// and over to where the hand sits.
    /// </summary>
    private static Action<ModelParts> Arm(Color sleeve, Color hand) => p =>
    {
        p.Ball(sleeve, V(0.02f, -0.08f, 0), V(0.1f, 0.2f, 0.1f), V(0, 0, 12f));
        p.Ball(hand, V(0.04f, -0.18f, 0), 0.09f);
    };

    /// <summary>
    /// One flat blade, 0.06 thick and 0.12 from front to back, with no separate hand; the penguin
    /// and the chick share it.
    /// </summary>
    private static Action<ModelParts> Flipper(Color c) => p =>
        p.Ball(c, V(0.03f, -0.1f, 0), V(0.06f, 0.24f, 0.12f), V(0, 0, 20f));

    /// <summary>
    /// A short stump tilted 40 degrees so that it sticks out from the ghost's smooth side.
    /// </summary>
    private static Action<ModelParts> Nub(Color c) => p =>
        p.Ball(c, V(0.04f, -0.06f, 0), V(0.1f, 0.16f, 0.1f), V(0, 0, 40f));

    /// <summary>
    /// Two segments tilted 20 and then 50 degrees make the limb curl outwards. Only the main colour
    /// is a parameter; the pale spot on the front is fixed and matches the spots in Octopus.
    /// </summary>
    private static Action<ModelParts> Tentacle(Color c) => p =>
    {
        p.Ball(c, V(0.03f, -0.06f, 0), V(0.09f, 0.14f, 0.09f), V(0, 0, 20f));
        p.Ball(c, V(0.07f, -0.16f, 0), V(0.07f, 0.12f, 0.07f), V(0, 0, 50f));
        p.Ball(H(0xFFB0D8), V(0.05f, -0.1f, -0.04f), 0.03f);
    };

    private static void RobotArm(ModelParts p)
    {
        // Runs from the pivot at y = 0 down to -0.18. The hand's box starts at -0.17, and that
        // overlap of 0.01 keeps the two joined.
        p.Cylinder(H(0x8E98A8), V(0.01f, -0.09f, 0), 0.035f, 0.18f);
        p.Box(H(0xFF6A2A), V(0.01f, -0.2f, 0), V(0.08f, 0.06f, 0.08f));
    }

    private static void Twig(ModelParts p)
    {
        // The long stick hangs down and the short one crosses it near the lower end along X, as a
        // twig for a hand.
        p.Cylinder(H(0x6A4022), V(0.05f, -0.1f, 0), 0.018f, 0.24f, Axis.Y);
        p.Cylinder(H(0x6A4022), V(0.08f, -0.18f, 0), 0.012f, 0.08f, Axis.X);
    }

    // ---- the characters ----

    private static void Conductor(ModelParts p)
    {
        Color blue = H(0x2A4FB8);
        Bean(p, H(0xE8403A), Skin, feet: H(0x333333));
        // Hair is a ball slightly wider than the head and pushed back. It spans z = -0.12 to 0.26,
        // so it covers the back of the head while the face, at about -0.2, stays bare. The girl,
        // the princess and the boost hero use the same trick; moving such a ball forwards would
        // swallow the eyes.
        p.Ball(H(0x6A3A1E), V(0, HeadY + 0.03f, 0.07f), V(0.46f, 0.44f, 0.38f));
        Face(p);
        // The cap spans y = 0.67 to 0.77, enough to cover both the top of the head at 0.72 and the
        // top of the hair at 0.75.
        p.Cylinder(blue, V(0, 0.72f, 0.02f), 0.2f, 0.1f);
        p.Cylinder(H(0x1E2A60), V(0, 0.68f, -0.14f), 0.13f, 0.02f, Axis.Y, 0.6f);
        p.Box(Gold(), V(0, 0.73f, -0.2f), V(0.08f, 0.05f, 0.02f));
        p.Box(Gold(), V(0, 0.22f, -0.15f), V(0.05f, 0.05f, 0.02f));
    }

    /// <summary>
    /// Serves the conductor's two ornaments only. The robot, knight, pirate and princess spell out
    /// the same 0xFFCC33, so a change here leaves them as they are.
    /// </summary>
    private static Color Gold() => H(0xFFCC33);

    private static void Girl(ModelParts p)
    {
        Color hair = H(0x8A4A22);
        Bean(p, H(0xFF7EB8), Skin, feet: H(0xE8303A));
        p.Ball(hair, V(0, HeadY + 0.05f, 0.08f), V(0.47f, 0.46f, 0.38f));
        p.Pair(s => p.Ball(hair, V(s * 0.25f, HeadY - 0.02f, 0.06f), V(0.14f, 0.2f, 0.14f)));
        p.Pair(s => p.Ball(H(0xFF4A8A), V(s * 0.22f, HeadY + 0.1f, 0.04f), 0.08f));
        Face(p);
        // Flares the dress in the torso's own colour: its radius of 0.22 passes the torso's 0.18
        // and the two read as one garment.
        p.Cone(H(0xFF7EB8), V(0, 0.12f, 0), 0.22f, 0.26f);
    }

    private static void Cat(ModelParts p)
    {
        Color fur = H(0xFF9A3A), stripe = H(0xD86A18);
        Bean(p, fur, fur);
        PointedEars(p, fur, H(0xFFC0C8));
        p.Ball(H(0xFFF2E0), V(0, HeadY - 0.06f, -0.16f), V(0.2f, 0.12f, 0.08f));
        Face(p, cheeks: false);
        p.Ball(H(0xFF7A9A), V(0, HeadY - 0.02f, -0.215f), 0.04f);
        // A patch on the back of the head, standing out from it at the height where it sits, which
        // gives the chase camera something to see.
        p.Ball(stripe, V(0, HeadY + 0.12f, 0.12f), V(0.2f, 0.14f, 0.2f));
        p.Cylinder(fur, V(0, 0.2f, 0.24f), 0.04f, 0.3f, Axis.Y);
        p.Ball(stripe, V(0, 0.36f, 0.24f), 0.08f);
    }

    private static void Dog(ModelParts p)
    {
        Color fur = H(0xF2DCC0), brown = H(0xA8683A);
        Bean(p, fur, fur);
        p.Pair(s => p.Ball(brown, V(s * 0.21f, HeadY - 0.02f, 0.02f), V(0.1f, 0.26f, 0.16f), V(0, 0, s * 15f)));
        p.Ball(brown, V(0.08f, HeadY + 0.1f, -0.12f), V(0.14f, 0.12f, 0.1f));
        // Must pass the curve of the head to be seen: it reaches z = -0.22, where the head's
        // surface at this height is near -0.209.
        p.Ball(H(0xFFFFFF), V(0, HeadY - 0.07f, -0.17f), V(0.18f, 0.12f, 0.1f));
        Face(p, cheeks: false);
        p.Ball(Eye, V(0, HeadY - 0.03f, -0.225f), V(0.07f, 0.05f, 0.04f));
        p.Ball(brown, V(0, HeadY + 0.12f, 0.12f), V(0.24f, 0.2f, 0.16f));
        p.Ball(brown, V(0, 0.24f, 0.2f), V(0.06f, 0.16f, 0.06f), V(-30f, 0, 0));
    }

    private static void Rabbit(ModelParts p)
    {
        Color fur = H(0xFFFFFF), pink = H(0xFFB6CE);
        Bean(p, fur, fur);
        p.Pair(s => p.Ball(fur, V(s * 0.09f, 0.86f, 0.03f), V(0.1f, 0.38f, 0.07f), V(0, 0, s * -8f)));
        // The pink strip reaches z = -0.02 and the white ear only -0.005, so the pink shows from
        // the front and is hidden from behind. Both need the same tilt to stay lined up.
        p.Pair(s => p.Ball(pink, V(s * 0.09f, 0.86f, 0.0f), V(0.05f, 0.3f, 0.04f), V(0, 0, s * -8f)));
        Face(p, eye: H(0xD83050));
        p.Ball(pink, V(0, HeadY - 0.03f, -0.22f), 0.04f);
        p.Ball(fur, V(0, 0.12f, 0.18f), 0.12f);
    }

    private static void Bear(ModelParts p)
    {
        Color fur = H(0x9A6236), muzzle = H(0xF0D0A8);
        Bean(p, fur, fur);
        Ears(p, fur, muzzle);
        p.Ball(muzzle, V(0, HeadY - 0.06f, -0.16f), V(0.2f, 0.14f, 0.1f));
        Face(p, cheeks: false);
        p.Ball(Eye, V(0, HeadY - 0.03f, -0.215f), V(0.07f, 0.05f, 0.04f));
        p.Ball(muzzle, V(0, 0.16f, -0.1f), V(0.22f, 0.22f, 0.14f));
        p.Box(H(0xE83A3A), V(0, 0.3f, 0), V(0.3f, 0.05f, 0.26f));
    }

    private static void Panda(ModelParts p)
    {
        Color white = H(0xFAFAFA), black = H(0x26262C);
        Bean(p, white, white, feet: black);
        Ears(p, black, black);
        // Face is not used here, since its dark eyes would disappear on these black patches. White
        // dots on the patches serve as eyes and the nose is added by hand.
        p.Pair(s => p.Ball(black, V(s * 0.09f, HeadY + 0.02f, -0.17f), V(0.12f, 0.14f, 0.08f), V(0, 0, s * 25f)));
        p.Pair(s => p.Ball(white, V(s * 0.09f, HeadY + 0.035f, -0.21f), 0.04f));
        p.Ball(black, V(0, HeadY - 0.05f, -0.215f), V(0.06f, 0.04f, 0.03f));
        // A band 0.01 wider and deeper than the torso's largest size, so it shows all the way
        // round.
        p.Box(black, V(0, 0.22f, 0), V(0.37f, 0.08f, 0.31f));
    }

    private static void Penguin(ModelParts p)
    {
        Color navy = H(0x34466E), orange = H(0xFF9A1E);
        p.Ball(navy, V(0, 0.25f, 0.02f), V(0.42f, 0.56f, 0.38f));
        // Two-tone bodies come from nesting: this white ball is narrower than the navy one but
        // sits further forward, to z = -0.20 against -0.17, so white breaks through on the front
        // only. The face patch below does the same, and the frog's belly works alike.
        p.Ball(White, V(0, 0.22f, -0.06f), V(0.32f, 0.42f, 0.28f));
        p.Pair(s => p.Ball(orange, V(s * 0.09f, 0.02f, -0.1f), V(0.12f, 0.05f, 0.18f)));
        p.Ball(navy, V(0, HeadY, 0), HeadD);
        p.Ball(White, V(0, HeadY - 0.03f, -0.08f), V(0.34f, 0.3f, 0.3f));
        Face(p, spread: 0.07f);
        // Cones point up by default; -90 degrees about X aims the point at -Z, straight ahead. The
        // chick's beak and the snowman's nose use the same turn.
        p.Cone(orange, V(0, HeadY - 0.03f, -0.25f), 0.045f, 0.1f, V(-90f, 0, 0));
    }

    private static void Frog(ModelParts p)
    {
        Color green = H(0x5ED24A), belly = H(0xE8F8B0);
        p.Ball(green, V(0, 0.16f, 0), V(0.4f, 0.34f, 0.32f));
        p.Ball(belly, V(0, 0.15f, -0.08f), V(0.28f, 0.26f, 0.2f));
        p.Pair(s => p.Ball(green, V(s * 0.1f, 0.02f, -0.1f), V(0.16f, 0.06f, 0.2f)));
        p.Ball(green, V(0, HeadY - 0.04f, 0), V(0.52f, 0.36f, 0.44f));
        // The eyes stand on top of the head, so Face does not fit. Three balls are stacked, each
        // smaller and further forward: the fronts are at z = -0.125 for the lid, -0.15 for the
        // white and -0.17 for the pupil, which keeps every layer visible.
        p.Pair(s => p.Ball(green, V(s * 0.13f, HeadY + 0.14f, -0.04f), 0.17f));
        p.Pair(s => p.Ball(White, V(s * 0.13f, HeadY + 0.15f, -0.1f), 0.1f));
        p.Pair(s => p.Ball(Eye, V(s * 0.13f, HeadY + 0.15f, -0.145f), 0.05f));
        p.Ball(H(0xE8405A), V(0, HeadY - 0.1f, -0.2f), V(0.2f, 0.03f, 0.04f));
        p.Pair(s => p.Ball(Cheek, V(s * 0.18f, HeadY - 0.06f, -0.16f), V(0.07f, 0.04f, 0.03f)));
    }

    private static void Robot(ModelParts p)
    {
        Color metal = H(0xAEB8C8), dark = H(0x4A5468), cyan = H(0x3AF0FF);
        p.Box(metal, V(0, 0.16f, 0), V(0.34f, 0.3f, 0.28f));
        p.Box(cyan, V(0, 0.2f, -0.145f), V(0.12f, 0.08f, 0.01f));
        p.Pair(s => p.Box(dark, V(s * 0.09f, 0.02f, -0.04f), V(0.12f, 0.06f, 0.18f)));
        p.Cylinder(dark, V(0, 0.33f, 0), 0.06f, 0.06f);
        p.Box(metal, V(0, HeadY + 0.02f, 0), V(0.44f, 0.36f, 0.38f));
        // Flat layers need a small step between them. The head's front is at z = -0.19, this
        // panel's at -0.195 and the eyes' at -0.205; equal depths would make the surfaces flicker
        // against each other.
        p.Box(dark, V(0, HeadY + 0.02f, -0.185f), V(0.36f, 0.2f, 0.02f));
        p.Pair(s => p.Box(cyan, V(s * 0.09f, HeadY + 0.04f, -0.2f), V(0.08f, 0.06f, 0.01f)));
        p.Pair(s => p.Cylinder(dark, V(s * 0.23f, HeadY + 0.02f, 0), 0.06f, 0.04f, Axis.X));
        p.Cylinder(dark, V(0, HeadY + 0.28f, 0), 0.015f, 0.16f);
        p.Ball(H(0xFF3A3A), V(0, HeadY + 0.37f, 0), 0.08f);
        p.Box(H(0xFFCC33), V(0, HeadY + 0.12f, 0.19f), V(0.2f, 0.06f, 0.02f));
    }

    private static void Ghost(ModelParts p)
    {
        Color sheet = H(0xF4F6FF), shade = H(0xD0D8F0);
        // One tall ball from y = 0 to 0.96 is both body and head, so neither Bean nor HeadY plays
        // a part and the features below use heights of their own.
        p.Ball(sheet, V(0, 0.48f, 0), V(0.54f, 0.96f, 0.48f));
        for (int i = 0; i < 6; i++)
        {
            // Spaces six balls 60 degrees apart on an oval, slightly narrower from front to back
            // like the sheet, to form a wavy hem. The first is at x = 0.18 and the fourth opposite
            // it at -0.18.
            float a = i * MathF.Tau / 6f;
            p.Ball(shade, V(MathF.Cos(a) * 0.18f, 0.03f, MathF.Sin(a) * 0.16f), 0.14f);
        }
        p.Pair(s => p.Ball(Eye, V(s * 0.08f, 0.6f, -0.225f), V(0.07f, 0.11f, 0.04f)));
        p.Ball(Eye, V(0, 0.49f, -0.24f), V(0.08f, 0.08f, 0.03f));
        p.Pair(s => p.Ball(H(0x8AB4FF), V(s * 0.15f, 0.52f, -0.2f), V(0.08f, 0.05f, 0.03f)));
        p.Ball(sheet, V(0, 0.9f, 0.1f), V(0.12f, 0.16f, 0.12f), V(40f, 0, 0));
    }

    private static void Chick(ModelParts p)
    {
        Color yellow = H(0xFFD93A), orange = H(0xFF8A1E), shell = H(0xFFFFFF);
        p.Ball(yellow, V(0, 0.36f, 0), V(0.52f, 0.6f, 0.5f));
        // The shell's radius of 0.27 just exceeds the body's 0.26, so no yellow pokes through its
        // side.
        p.Cylinder(shell, V(0, 0.1f, 0), 0.27f, 0.2f);
        for (int i = 0; i < 8; i++)
        {
            // Eight points, 45 degrees apart, stand on the rim at y = 0.2 and give the shell its
            // broken edge.
            float a = i * MathF.Tau / 8f;
            p.Cone(shell, V(MathF.Cos(a) * 0.24f, 0.24f, MathF.Sin(a) * 0.24f), 0.07f, 0.1f);
        }
        p.Pair(s => p.Ball(Eye, V(s * 0.09f, 0.46f, -0.235f), V(0.06f, 0.08f, 0.04f)));
        p.Cone(orange, V(0, 0.39f, -0.26f), 0.05f, 0.1f, V(-90f, 0, 0));
        p.Pair(s => p.Ball(Cheek, V(s * 0.15f, 0.38f, -0.2f), V(0.07f, 0.04f, 0.03f)));
        p.Pair(s => p.Ball(yellow, V(s * 0.03f, 0.68f, 0), V(0.05f, 0.14f, 0.05f), V(0, 0, s * -25f)));
    }

    private static void Pig(ModelParts p)
    {
        Color pink = H(0xFF94BA), snout = H(0xFF6E9E);
        Bean(p, pink, pink);
        p.Pair(s => p.Cone(pink, V(s * 0.14f, 0.7f, 0), 0.07f, 0.12f, V(-25f, 0, s * -30f)));
        p.Cylinder(snout, V(0, HeadY - 0.05f, -0.21f), 0.08f, 0.06f, Axis.Z, 0.75f);
        p.Pair(s => p.Ball(H(0xC8506A), V(s * 0.03f, HeadY - 0.05f, -0.245f), 0.03f));
        Face(p, spread: 0.1f);
        p.Cylinder(snout, V(0, 0.18f, 0.17f), 0.03f, 0.06f, Axis.Z);
        p.Ball(snout, V(0, 0.22f, 0.2f), 0.06f);
    }

    private static void Fox(ModelParts p)
    {
        Color fur = H(0xF07A22), white = H(0xFFFFFF), dark = H(0x2E2420);
        Bean(p, fur, fur, feet: dark);
        PointedEars(p, fur, dark, 0.2f);
        p.Pair(s => p.Ball(white, V(s * 0.08f, HeadY - 0.07f, -0.15f), V(0.16f, 0.14f, 0.12f)));
        Face(p, cheeks: false);
        p.Ball(dark, V(0, HeadY - 0.04f, -0.225f), 0.045f);
        p.Ball(fur, V(0, 0.24f, 0.26f), V(0.18f, 0.36f, 0.18f), V(-35f, 0, 0));
        p.Ball(white, V(0, 0.38f, 0.36f), V(0.12f, 0.14f, 0.12f), V(-35f, 0, 0));
    }

    private static void Monkey(ModelParts p)
    {
        Color fur = H(0x8A5230), face = H(0xF2C898);
        Bean(p, fur, fur);
        // Overrides the default place on top of the head: x = 0.23 at about eye level puts the
        // ears at the sides.
        Ears(p, fur, face, 0.14f, 0.23f, HeadY + 0.02f);
        // The patch must stay behind the eyes that Face adds. At the eyes its surface is near z =
        // -0.207 and they reach -0.218, so making it deeper by little more than 0.01 at the front
        // would cover them.
        p.Ball(face, V(0, HeadY - 0.01f, -0.1f), V(0.34f, 0.3f, 0.26f));
        Face(p, cheeks: false);
        p.Ball(fur, V(0, HeadY + 0.17f, 0.03f), V(0.12f, 0.08f, 0.12f));
        p.Cylinder(fur, V(0, 0.3f, 0.24f), 0.025f, 0.36f, Axis.Y);
        p.Ball(fur, V(0, 0.48f, 0.22f), V(0.1f, 0.06f, 0.1f));
    }

    private static void Koala(ModelParts p)
    {
        Color fur = H(0x9AA0AA), inner = H(0xF4F4F8);
        Bean(p, fur, fur);
        Ears(p, fur, inner, 0.22f, 0.22f, HeadY + 0.1f);
        Face(p, cheeks: true, spread: 0.1f);
        p.Ball(H(0x2A2A30), V(0, HeadY - 0.02f, -0.2f), V(0.1f, 0.13f, 0.08f));
        p.Ball(inner, V(0, 0.15f, -0.1f), V(0.2f, 0.2f, 0.12f));
    }

    private static void Alien(ModelParts p)
    {
        Color skin = H(0x8CF04A), suit = H(0xC0C8D8);
        Bean(p, suit, skin, 0.48f, H(0x6A7488));
        // Large slanted eyes replace Face's. The turn leans their upper ends towards the middle.
        p.Pair(s => p.Ball(Eye, V(s * 0.1f, HeadY + 0.03f, -0.19f), V(0.12f, 0.16f, 0.06f), V(0, 0, s * 25f)));
        p.Pair(s => p.Ball(White, V(s * 0.11f, HeadY + 0.07f, -0.22f), 0.03f));
        p.Ball(H(0x3A8A2A), V(0, HeadY - 0.1f, -0.22f), V(0.06f, 0.02f, 0.02f));
        // Each stalk runs from y = 0.71 to 0.89: its foot is inside the enlarged head, whose top
        // is at 0.74, and its end is inside the ball at 0.9.
        p.Pair(s => p.Cylinder(skin, V(s * 0.1f, HeadY + 0.3f, 0), 0.015f, 0.18f));
        p.Pair(s => p.Ball(H(0xFF4AD8), V(s * 0.1f, HeadY + 0.4f, 0), 0.08f));
        p.Box(H(0xFF4AD8), V(0, 0.22f, -0.15f), V(0.1f, 0.1f, 0.02f), V(0, 0, 45f));
    }

    private static void Knight(ModelParts p)
    {
        Color steel = H(0xB8C0CC), red = H(0xE8283A), blue = H(0x2A5AD8);
        Bean(p, blue, steel, 0.46f, steel);
        // The steel head is a closed helmet, so there is no Face; this slit and the upright one
        // below it form a T-shaped visor.
        p.Box(H(0x2A2E38), V(0, HeadY + 0.02f, -0.2f), V(0.3f, 0.05f, 0.06f));
        p.Box(H(0x2A2E38), V(0, HeadY - 0.06f, -0.2f), V(0.04f, 0.12f, 0.06f));
        p.Ball(steel, V(0, HeadY + 0.2f, 0), V(0.1f, 0.1f, 0.36f));
        p.Ball(red, V(0, HeadY + 0.3f, 0.12f), V(0.1f, 0.24f, 0.28f), V(-30f, 0, 0));
        p.Box(H(0xFFCC33), V(0, 0.2f, -0.15f), V(0.12f, 0.12f, 0.02f), V(0, 0, 45f));
        p.Box(red, V(0, 0.12f, 0.15f), V(0.3f, 0.24f, 0.02f));
    }

    private static void Ninja(ModelParts p)
    {
        Color navy = H(0x23264A), red = H(0xE8283A);
        Bean(p, navy, navy);
        // The hood is simply the navy head, and this strip is the one bare part. Its front is at z
        // = -0.225, where the eyes are centred, so half of each eye stands out.
        p.Box(Skin, V(0, HeadY + 0.03f, -0.185f), V(0.3f, 0.1f, 0.08f));
        p.Pair(s => p.Ball(Eye, V(s * 0.07f, HeadY + 0.03f, -0.225f), V(0.06f, 0.04f, 0.02f)));
        p.Cylinder(red, V(0, HeadY + 0.12f, 0), 0.215f, 0.05f);
        p.Pair(s => p.Box(red, V(s * 0.05f, HeadY + 0.06f, 0.26f), V(0.05f, 0.16f, 0.03f), V(-20f, 0, s * 20f)));
        p.Box(H(0x8A8E98), V(0.06f, 0.26f, 0.16f), V(0.04f, 0.44f, 0.03f), V(0, 0, -35f));
    }

    private static void Wizard(ModelParts p)
    {
        Color purple = H(0x7A3AD8), beard = H(0xF4F4F4), star = H(0xFFE04A);
        Bean(p, purple, Skin);
        Face(p, cheeks: true);
        // Turned upside down by 180 degrees, so the beard narrows towards the chest.
        p.Cone(beard, V(0, HeadY - 0.2f, -0.12f), 0.15f, 0.3f, V(180f, 0, 0));
        p.Cylinder(purple, V(0, HeadY + 0.16f, 0), 0.3f, 0.03f);
        // At 0.44 tall and centred at HeadY + 0.38, its base meets the brim at HeadY + 0.16.
        // Change the height and the centre has to move by half as much. The hat takes this rider
        // to about y = 1.1, far above the bare head.
        p.Cone(purple, V(0, HeadY + 0.38f, 0.04f), 0.2f, 0.44f, V(12f, 0, 0));
        p.Ball(star, V(0.08f, HeadY + 0.3f, -0.12f), V(0.07f, 0.07f, 0.02f));
        p.Ball(star, V(-0.06f, HeadY + 0.4f, 0.1f), V(0.06f, 0.06f, 0.02f));
        p.Ball(star, V(0, 0.2f, -0.15f), V(0.06f, 0.06f, 0.02f));
    }

    private static void Pirate(ModelParts p)
    {
        Color red = H(0xE8283A), black = H(0x222222);
        Bean(p, White, Skin, feet: black);
        // Three shirt stripes at y = 0.08, 0.17 and 0.26. The term with Abs makes the middle one
        // widest, with radii 0.165, 0.185 and 0.165, following the round torso while staying just
        // outside it.
        for (int i = 0; i < 3; i++) p.Cylinder(red, V(0, 0.08f + i * 0.09f, 0), 0.185f - MathF.Abs(i - 1) * 0.02f, 0.035f);
        p.Ball(red, V(0, HeadY + 0.08f, 0.02f), V(0.46f, 0.34f, 0.44f));
        p.Ball(red, V(0.06f, HeadY + 0.05f, 0.24f), V(0.08f, 0.08f, 0.12f));
        Face(p);
        // Covers the eye on the +X side, so its x and y repeat the spread and height that Face
        // uses by default. It reaches z = -0.22 and the eye -0.218; the margin is only 0.002, so
        // move both together.
        p.Ball(black, V(0.085f, HeadY + 0.03f, -0.2f), V(0.1f, 0.1f, 0.04f));
        p.Box(black, V(0, HeadY + 0.06f, -0.1f), V(0.46f, 0.02f, 0.2f), V(-30f, 0, 18f));
        p.Cylinder(H(0xFFCC33), V(-0.22f, HeadY - 0.06f, 0), 0.03f, 0.01f, Axis.X);
        p.Box(H(0x3A2A1A), V(0, HeadY - 0.08f, -0.215f), V(0.14f, 0.025f, 0.02f));
    }

    private static void Astronaut(ModelParts p)
    {
        Color suit = H(0xF4F4F8), visor = H(0xFFB02A), pack = H(0xB0B8C8);
        Bean(p, suit, suit, 0.5f, H(0x8A94A8));
        // Pushed forwards until it passes the helmet by 0.01 at the front, z = -0.26 against
        // -0.25, and is hidden inside it elsewhere. It stands in for a face.
        p.Ball(visor, V(0, HeadY, -0.1f), V(0.36f, 0.28f, 0.32f));
        p.Ball(H(0xFFE8A8), V(-0.07f, HeadY + 0.06f, -0.25f), V(0.08f, 0.05f, 0.02f));
        // Overlaps the back of the torso and sticks out to z = 0.24, in view of the chase camera.
        p.Box(pack, V(0, 0.22f, 0.18f), V(0.28f, 0.3f, 0.12f));
        p.Box(H(0xE8283A), V(0.06f, 0.22f, -0.15f), V(0.06f, 0.04f, 0.02f));
        p.Box(H(0x2A6AE8), V(-0.06f, 0.22f, -0.15f), V(0.06f, 0.04f, 0.02f));
        p.Cylinder(pack, V(0.14f, HeadY + 0.28f, 0.06f), 0.012f, 0.14f);
    }

    private static void Chef(ModelParts p)
    {
        Color white = H(0xFFFFFF), red = H(0xE8283A);
        Bean(p, white, Skin, feet: H(0x333333));
        Face(p);
        p.Ball(H(0x5A3A22), V(0, HeadY - 0.05f, -0.2f), V(0.16f, 0.04f, 0.04f));
        p.Cylinder(white, V(0, HeadY + 0.22f, 0), 0.17f, 0.16f);
        p.Ball(white, V(0, HeadY + 0.34f, 0), V(0.42f, 0.22f, 0.4f));
        p.Cone(red, V(0, 0.3f, -0.1f), 0.08f, 0.12f, V(180f, 0, 0));
        p.Pair(s => p.Ball(H(0x888888), V(s * 0.05f, 0.16f, -0.15f), 0.03f));
    }

    private static void Snowman(ModelParts p)
    {
        Color snow = H(0xFFFFFF), coal = H(0x222228), red = H(0xE8283A);
        p.Ball(snow, V(0, 0.16f, 0), V(0.4f, 0.36f, 0.38f));
        p.Ball(snow, V(0, HeadY - 0.02f, 0), 0.38f);
        p.Pair(s => p.Ball(coal, V(s * 0.07f, HeadY + 0.03f, -0.175f), 0.05f));
        p.Cone(H(0xFF8A1E), V(0, HeadY - 0.03f, -0.24f), 0.035f, 0.14f, V(-90f, 0, 0));
        p.Ball(coal, V(0, 0.2f, -0.19f), 0.04f);
        p.Ball(coal, V(0, 0.1f, -0.19f), 0.04f);
        // Wraps the joint between the two snowballs: the head's lowest point is y = 0.29, the
        // body's highest 0.34, and the scarf spans 0.29 to 0.35.
        p.Cylinder(red, V(0, 0.32f, 0), 0.17f, 0.06f);
        p.Box(red, V(0.1f, 0.24f, -0.14f), V(0.06f, 0.16f, 0.03f), V(0, 0, 10f));
        p.Cylinder(coal, V(0, HeadY + 0.17f, 0), 0.2f, 0.02f);
        p.Cylinder(coal, V(0, HeadY + 0.26f, 0), 0.12f, 0.18f);
        // The hat band is 0.005 wider than the hat, just enough to show on its surface.
        p.Cylinder(red, V(0, HeadY + 0.2f, 0), 0.125f, 0.03f);
    }

    private static void Princess(ModelParts p)
    {
        Color hair = H(0xFFD84A), dress = H(0xFF9ED2);
        Bean(p, dress, Skin, feet: H(0xFF5AA8));
        p.Cone(dress, V(0, 0.1f, 0), 0.24f, 0.26f);
        p.Ball(hair, V(0, HeadY + 0.05f, 0.08f), V(0.48f, 0.46f, 0.38f));
        p.Ball(hair, V(0, HeadY - 0.14f, 0.14f), V(0.36f, 0.3f, 0.18f));
        Face(p);
        p.Cylinder(H(0xFFCC33), V(0, HeadY + 0.22f, 0.02f), 0.1f, 0.07f);
        // Points at x = -0.06, 0 and 0.06, all towards the front of the crown.
        for (int i = -1; i <= 1; i++) p.Cone(H(0xFFCC33), V(i * 0.06f, HeadY + 0.28f, -0.05f), 0.025f, 0.06f);
        p.Ball(H(0x3AD0FF), V(0, HeadY + 0.22f, -0.08f), 0.035f);
    }

    private static void Dinosaur(ModelParts p)
    {
        Color green = H(0x4CC25A), belly = H(0xF2F0A8), spike = H(0xFF8A2A);
        Bean(p, green, green);
        p.Ball(belly, V(0, 0.15f, -0.08f), V(0.24f, 0.26f, 0.16f));
        p.Ball(green, V(0, HeadY - 0.06f, -0.14f), V(0.32f, 0.22f, 0.26f));
        p.Pair(s => p.Ball(Eye, V(s * 0.1f, HeadY + 0.07f, -0.18f), V(0.06f, 0.08f, 0.04f)));
        p.Ball(White, V(0, HeadY - 0.1f, -0.27f), V(0.16f, 0.03f, 0.03f));
        for (int i = 0; i < 5; i++)
        {
            // Angle in radians from straight up towards the back: -0.2, 0.3, 0.8, 1.3 and 1.8. The
            // spikes thus run from just before the crown of the head round to the nape, and the
            // terms in i shift later ones down and back, the last to about y = 0.29, z = 0.29.
            // Multiplying by 57 turns radians into rough degrees, so each spike points away from
            // the head.
            float a = -0.2f + i * 0.5f;
            p.Cone(spike, V(0, HeadY + MathF.Cos(a) * 0.22f - i * 0.04f, MathF.Sin(a) * 0.22f + i * 0.02f), 0.05f, 0.12f, V(a * 57f, 0, 0));
        }
        p.Cone(green, V(0, 0.12f, 0.25f), 0.1f, 0.26f, V(-70f, 0, 0));
    }

    private static void Octopus(ModelParts p)
    {
        Color body = H(0xE8509A), spot = H(0xFFB0D8);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            // Six stubs in a ring 60 degrees apart take the place of feet; the two moving
            // tentacles come from the arm delegate.
            p.Ball(body, V(MathF.Cos(a) * 0.14f, 0.06f, MathF.Sin(a) * 0.14f), V(0.12f, 0.16f, 0.12f));
        }
        p.Ball(body, V(0, 0.2f, 0), V(0.34f, 0.26f, 0.32f));
        p.Ball(body, V(0, HeadY + 0.04f, 0.02f), V(0.5f, 0.52f, 0.48f));
        p.Ball(spot, V(0.1f, HeadY + 0.2f, 0.1f), 0.08f);
        p.Ball(spot, V(-0.12f, HeadY + 0.12f, 0.18f), 0.07f);
        p.Ball(spot, V(0.02f, HeadY + 0.05f, 0.23f), 0.06f);
        // Passes 0.48, the depth of this character's larger head, so that the eyes and mouth are
        // set further forward than on the standard one.
        Face(p, headD: 0.48f);
        p.Cylinder(H(0xC8306A), V(0, HeadY - 0.08f, -0.235f), 0.03f, 0.04f, Axis.Z);
    }

    private static void BoostHero(ModelParts p)
    {
        Color red = H(0xE8282A), gold = H(0xFFD23A), cape = H(0x2A5AE8);
        Bean(p, red, Skin, feet: gold);
        p.Ball(H(0x2A2A2A), V(0, HeadY + 0.05f, 0.08f), V(0.46f, 0.44f, 0.38f));
        // The mask ends at z = -0.21, behind the front of the eyes at -0.218, and the white glints
        // below reach -0.22. A thicker mask would hide the eyes.
        p.Box(red, V(0, HeadY + 0.04f, -0.17f), V(0.34f, 0.08f, 0.08f));
        Face(p, cheeks: false);
        p.Pair(s => p.Box(White, V(s * 0.085f, HeadY + 0.04f, -0.215f), V(0.05f, 0.03f, 0.01f)));
        p.Cone(gold, V(0, HeadY + 0.3f, -0.06f), 0.07f, 0.24f, V(-20f, 0, 0));
        p.Box(cape, V(0, 0.2f, 0.19f), V(0.38f, 0.42f, 0.03f), V(12f, 0, 0));
        p.Box(cape, V(0, 0.38f, 0.14f), V(0.3f, 0.06f, 0.1f));
        p.Cone(gold, V(0, 0.2f, -0.17f), 0.07f, 0.06f, V(-90f, 0, 0));
        p.Box(gold, V(0, 0.08f, 0), V(0.37f, 0.05f, 0.31f));
    }
}
