using System.Numerics;
using static Ravenmark.Game.Content.GunMaterials;

namespace Ravenmark.Game.Content;

/// <summary>
/// The shapes of the weapon models, part by part, in metres: -Z is forward, the origin is on the line of sight
/// at the rear sight (the scope's axis on the sniper rifle). Each returns the muzzle point (none for the knife
/// and the grenade).
/// </summary>
internal static class GunShapes
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static Vector3? M4(ModelParts p, bool hands)
    {
        const float bore = -0.068f;
        p.Box(Polymer, V(0.05f, 0.05f, 0.27f), V(0f, -0.062f, -0.035f));               // upper receiver
        p.Box(Steel, V(0.022f, 0.01f, 0.27f), V(0f, -0.032f, -0.035f));                 // top rail
        p.Box(Polymer, V(0.046f, 0.04f, 0.2f), V(0f, -0.106f, -0.02f));                 // lower receiver
        p.Box(Steel, V(0.026f, 0.022f, 0.045f), V(0f, -0.016f, 0.05f));                 // rear sight base
        p.Box(Steel, V(0.005f, 0.016f, 0.012f), V(-0.008f, -0.002f, 0.05f));            // rear sight ears
        p.Box(Steel, V(0.005f, 0.016f, 0.012f), V(0.008f, -0.002f, 0.05f));
        p.Tube(Polymer, 0.029f, 0f, bore, -0.17f, -0.43f);                              // handguard
        for (int i = 0; i < 6; i++) p.Box(Steel, V(0.06f, 0.006f, 0.012f), V(0f, bore, -0.2f - i * 0.042f));
        p.Box(Steel, V(0.014f, 0.05f, 0.022f), V(0f, -0.045f, -0.445f));                // front sight base
        p.Box(Steel, V(0.006f, 0.022f, 0.005f), V(0f, -0.011f, -0.445f));               // front post, tip on the sight line
        p.Box(Steel, V(0.004f, 0.03f, 0.01f), V(-0.011f, -0.012f, -0.445f));            // front sight wings
        p.Box(Steel, V(0.004f, 0.03f, 0.01f), V(0.011f, -0.012f, -0.445f));
        p.Tube(Steel, 0.0095f, 0f, bore, -0.43f, -0.62f);                               // barrel
        p.Tube(Blued, 0.013f, 0f, bore, -0.62f, -0.67f);                                // flash hider
        p.Box(Steel, V(0.028f, 0.17f, 0.068f), V(0f, -0.19f, -0.075f), V(10f, 0f, 0f)); // magazine
        p.Box(Polymer, V(0.03f, 0.1f, 0.04f), V(0f, -0.16f, 0.055f), V(-18f, 0f, 0f));  // pistol grip
        p.Box(Polymer, V(0.008f, 0.006f, 0.07f), V(0f, -0.14f, -0.005f));               // trigger guard
        p.Box(Steel, V(0.02f, 0.012f, 0.02f), V(0f, -0.04f, 0.11f));                    // charging handle
        p.Tube(Polymer, 0.015f, 0f, -0.075f, 0.1f, 0.3f);                               // buffer tube
        p.Box(Polymer, V(0.044f, 0.085f, 0.15f), V(0f, -0.095f, 0.3f));                 // stock
        p.Box(Polymer, V(0.046f, 0.11f, 0.02f), V(0f, -0.1f, 0.38f));                   // butt pad
        if (hands) RifleHands(p, V(0f, -0.16f, 0.055f), V(0f, bore, -0.3f), 0.03f);
        return V(0f, bore, -0.68f);
    }

    public static Vector3? Ak47(ModelParts p, bool hands)
    {
        const float bore = -0.05f;
        p.Box(Steel, V(0.05f, 0.058f, 0.28f), V(0f, -0.07f, 0.03f));                    // receiver
        p.Tube(Steel, 0.024f, 0f, -0.045f, 0.17f, -0.09f);                              // dust cover
        p.Box(Steel, V(0.03f, 0.02f, 0.05f), V(0f, -0.022f, -0.075f));                  // rear sight block
        p.Box(Steel, V(0.005f, 0.014f, 0.01f), V(-0.007f, -0.006f, -0.06f));            // rear notch
        p.Box(Steel, V(0.005f, 0.014f, 0.01f), V(0.007f, -0.006f, -0.06f));
        p.Box(DarkWood, V(0.052f, 0.046f, 0.21f), V(0f, -0.07f, -0.21f));               // lower handguard
        p.Tube(DarkWood, 0.017f, 0f, -0.028f, -0.12f, -0.31f);                          // upper handguard over the gas tube
        p.Tube(Steel, 0.009f, 0f, -0.028f, -0.31f, -0.45f);                             // gas tube
        p.Tube(Blued, 0.0095f, 0f, bore, -0.31f, -0.57f);                               // barrel
        p.Box(Blued, V(0.016f, 0.052f, 0.026f), V(0f, -0.032f, -0.52f));                // front sight block
        p.Box(Blued, V(0.004f, 0.01f, 0.004f), V(0f, -0.005f, -0.52f));                 // front post
        p.Box(Blued, V(0.004f, 0.03f, 0.012f), V(-0.011f, -0.008f, -0.52f));            // front sight ears
        p.Box(Blued, V(0.004f, 0.03f, 0.012f), V(0.011f, -0.008f, -0.52f));
        p.Tube(Blued, 0.012f, 0f, bore, -0.57f, -0.61f);                                // muzzle brake
        p.Box(Steel, V(0.028f, 0.1f, 0.08f), V(0f, -0.14f, -0.045f), V(10f, 0f, 0f));   // curved magazine
        p.Box(Steel, V(0.028f, 0.1f, 0.075f), V(0f, -0.225f, -0.085f), V(30f, 0f, 0f));
        p.Box(DarkWood, V(0.03f, 0.1f, 0.04f), V(0f, -0.14f, 0.085f), V(-20f, 0f, 0f)); // pistol grip
        p.Box(Steel, V(0.008f, 0.005f, 0.07f), V(0f, -0.115f, 0.025f));                 // trigger guard
        p.Box(Steel, V(0.012f, 0.014f, 0.02f), V(0.028f, -0.06f, 0.1f));                // charging handle
        p.Box(DarkWood, V(0.042f, 0.07f, 0.29f), V(0f, -0.1f, 0.31f), V(-7f, 0f, 0f));  // stock
        p.Box(DarkWood, V(0.044f, 0.115f, 0.03f), V(0f, -0.125f, 0.455f), V(-7f, 0f, 0f));
        if (hands) RifleHands(p, V(0f, -0.14f, 0.085f), V(0f, -0.07f, -0.21f), 0.03f);
        return V(0f, bore, -0.62f);
    }

    public static Vector3? Sniper(ModelParts p, bool hands)
    {
        const float bore = -0.062f;
        p.Tube(Blued, 0.016f, 0f, 0f, 0.06f, -0.24f);                                   // scope tube on the sight line
        p.Tube(Blued, 0.021f, 0f, 0f, 0.06f, 0.13f);                                    // eyepiece
        p.Tube(Lens, 0.018f, 0f, 0f, 0.13f, 0.132f);
        p.Tube(Blued, 0.027f, 0f, 0f, -0.24f, -0.33f);                                  // objective bell
        p.Tube(Lens, 0.024f, 0f, 0f, -0.33f, -0.332f);
        p.Box(Blued, V(0.018f, 0.03f, 0.018f), V(0f, 0.022f, -0.09f));                  // elevation turret
        p.Box(Blued, V(0.03f, 0.018f, 0.018f), V(0.022f, 0f, -0.09f));                  // windage turret
        p.Box(Steel, V(0.022f, 0.045f, 0.018f), V(0f, -0.035f, 0.0f));                  // rings
        p.Box(Steel, V(0.022f, 0.045f, 0.018f), V(0f, -0.035f, -0.18f));
        p.Tube(Steel, 0.021f, 0f, bore, 0.15f, -0.14f);                                 // receiver
        p.Rod(Steel, V(0.015f, bore, 0.1f), V(0.065f, bore - 0.02f, 0.115f), 0.005f);   // bolt handle
        p.Ball(Steel, V(0.068f, bore - 0.022f, 0.116f), V(0.018f, 0.018f, 0.018f));
        p.Tube(Blued, 0.0115f, 0f, bore, -0.14f, -0.8f);                                // barrel
        p.Tube(Steel, 0.016f, 0f, bore, -0.8f, -0.86f);                                 // muzzle brake
        p.Box(Tan, V(0.052f, 0.05f, 0.42f), V(0f, -0.09f, -0.3f));                      // fore-end
        p.Box(Tan, V(0.054f, 0.06f, 0.3f), V(0f, -0.095f, 0.02f));                      // action bed
        p.Box(Tan, V(0.034f, 0.1f, 0.045f), V(0f, -0.15f, 0.185f), V(-22f, 0f, 0f));    // grip
        p.Box(Tan, V(0.046f, 0.09f, 0.25f), V(0f, -0.11f, 0.34f));                      // butt stock
        p.Box(Tan, V(0.04f, 0.03f, 0.16f), V(0f, -0.05f, 0.34f));                       // cheek rest
        p.Box(Polymer, V(0.05f, 0.13f, 0.025f), V(0f, -0.115f, 0.475f));                // butt pad
        p.Box(Steel, V(0.026f, 0.05f, 0.07f), V(0f, -0.14f, 0.03f));                    // magazine
        p.Box(Steel, V(0.008f, 0.005f, 0.07f), V(0f, -0.135f, 0.11f));                  // trigger guard
        if (hands) RifleHands(p, V(0f, -0.15f, 0.185f), V(0f, -0.09f, -0.3f), 0.028f);
        return V(0f, bore, -0.87f);
    }

    public static Vector3? Shotgun(ModelParts p, bool hands)
    {
        p.Box(Blued, V(0.046f, 0.066f, 0.2f), V(0f, -0.046f, 0.0f));                    // receiver
        p.Box(Blued, V(0.012f, 0.004f, 0.52f), V(0f, -0.012f, -0.35f));                 // sighting rib
        p.Ball(Brass, V(0f, -0.004f, -0.6f), V(0.007f, 0.007f, 0.007f));                // bead
        p.Tube(Blued, 0.013f, 0f, -0.028f, -0.1f, -0.62f);                              // barrel
        p.Tube(Blued, 0.012f, 0f, -0.062f, -0.1f, -0.56f);                              // magazine tube
        p.Tube(Blued, 0.013f, 0f, -0.045f, -0.55f, -0.57f);                             // barrel clamp
        p.Box(Walnut, V(0.05f, 0.042f, 0.17f), V(0f, -0.062f, -0.3f));                  // pump
        for (int i = 0; i < 5; i++) p.Box(DarkWood, V(0.052f, 0.044f, 0.006f), V(0f, -0.062f, -0.235f - i * 0.03f));
        p.Box(Blued, V(0.008f, 0.005f, 0.07f), V(0f, -0.09f, 0.05f));                   // trigger guard
        p.Box(Walnut, V(0.04f, 0.075f, 0.1f), V(0f, -0.09f, 0.14f), V(-22f, 0f, 0f));   // wrist
        p.Box(Walnut, V(0.044f, 0.095f, 0.26f), V(0f, -0.105f, 0.3f), V(-8f, 0f, 0f));  // stock
        p.Box(Polymer, V(0.046f, 0.125f, 0.025f), V(0f, -0.13f, 0.435f), V(-8f, 0f, 0f));
        if (hands) RifleHands(p, V(0f, -0.1f, 0.13f), V(0f, -0.062f, -0.3f), 0.026f);
        return V(0f, -0.028f, -0.63f);
    }

    public static Vector3? Pistol(ModelParts p, bool hands, bool modern)
    {
        var slide = modern ? Steel : Blued;
        var grip = modern ? Polymer : Walnut;
        float length = modern ? 0.22f : 0.21f;
        p.Box(slide, V(0.027f, 0.03f, length), V(0f, -0.022f, 0.025f - length * 0.5f));  // slide
        p.Box(Steel, V(0.004f, 0.008f, 0.008f), V(0f, -0.004f, 0.015f - length));          // front sight
        p.Box(Steel, V(0.006f, 0.01f, 0.01f), V(-0.007f, -0.004f, 0.012f));                // rear notch
        p.Box(Steel, V(0.006f, 0.01f, 0.01f), V(0.007f, -0.004f, 0.012f));
        if (modern)
        {
            p.Box(Bright, V(0.02f, 0.012f, 0.1f), V(0f, -0.011f, -0.14f));                 // open-top barrel
            p.Box(SightDot, V(0.003f, 0.003f, 0.002f), V(0f, -0.003f, 0.018f - length));
        }
        p.Tube(Bright, 0.007f, 0f, -0.026f, 0.02f - length, 0.014f - length);             // muzzle
        p.Box(slide, V(0.025f, 0.022f, 0.17f), V(0f, -0.048f, -0.07f));                     // frame
        p.Box(grip, V(0.031f, 0.105f, 0.05f), V(0f, -0.1f, 0.005f), V(-16f, 0f, 0f));       // grip
        p.Box(slide, V(0.007f, 0.005f, 0.05f), V(0f, -0.07f, -0.05f));                      // trigger guard
        p.Box(slide, V(0.007f, 0.022f, 0.005f), V(0f, -0.06f, -0.075f));
        p.Box(slide, V(0.012f, 0.014f, 0.01f), V(0f, -0.02f, 0.03f), V(-30f, 0f, 0f));      // hammer
        if (hands) PistolHands(p, V(0f, -0.1f, 0.005f));
        return V(0f, -0.026f, 0.01f - length);
    }

    public static Vector3? Mp5(ModelParts p, bool hands)
    {
        const float bore = -0.05f;
        p.Box(Steel, V(0.042f, 0.05f, 0.32f), V(0f, -0.048f, -0.06f));                  // receiver
        p.Tube(Steel, 0.011f, 0f, -0.024f, -0.2f, -0.26f);                              // cocking tube
        p.Box(Steel, V(0.022f, 0.02f, 0.028f), V(0f, -0.014f, 0.06f));                  // rear drum sight
        p.Box(Steel, V(0.005f, 0.012f, 0.008f), V(-0.006f, -0.002f, 0.06f));
        p.Box(Steel, V(0.005f, 0.012f, 0.008f), V(0.006f, -0.002f, 0.06f));
        p.Box(Steel, V(0.004f, 0.03f, 0.012f), V(-0.012f, -0.01f, -0.245f));            // front hood
        p.Box(Steel, V(0.004f, 0.03f, 0.012f), V(0.012f, -0.01f, -0.245f));
        p.Box(Steel, V(0.028f, 0.004f, 0.012f), V(0f, 0.006f, -0.245f));
        p.Box(Steel, V(0.004f, 0.02f, 0.004f), V(0f, -0.01f, -0.245f));                 // front post
        p.Tube(Polymer, 0.027f, 0f, -0.068f, -0.14f, -0.28f);                           // handguard
        p.Tube(Blued, 0.008f, 0f, bore, -0.28f, -0.34f);                                // barrel
        p.Box(Steel, V(0.022f, 0.16f, 0.034f), V(0f, -0.14f, -0.07f), V(16f, 0f, 0f));  // curved magazine
        p.Box(Polymer, V(0.038f, 0.04f, 0.1f), V(0f, -0.09f, 0.04f));                   // trigger group
        p.Box(Polymer, V(0.03f, 0.1f, 0.04f), V(0f, -0.14f, 0.065f), V(-16f, 0f, 0f));  // grip
        p.Rod(Steel, V(-0.018f, -0.05f, 0.1f), V(-0.018f, -0.06f, 0.3f), 0.005f);       // stock struts
        p.Rod(Steel, V(0.018f, -0.05f, 0.1f), V(0.018f, -0.06f, 0.3f), 0.005f);
        p.Box(Polymer, V(0.046f, 0.09f, 0.02f), V(0f, -0.08f, 0.31f));                  // butt plate
        if (hands) RifleHands(p, V(0f, -0.14f, 0.065f), V(0f, -0.068f, -0.21f), 0.028f);
        return V(0f, bore, -0.345f);
    }

    public static Vector3? Bullpup(ModelParts p, bool hands)
    {
        const float bore = -0.1f;
        p.Box(Tan, V(0.056f, 0.09f, 0.44f), V(0f, -0.095f, 0.05f));                     // body
        p.Tube(Tan, 0.028f, 0f, -0.135f, 0.27f, -0.16f);                                // rounded belly
        p.Box(Smoke, V(0.05f, 0.026f, 0.33f), V(0f, -0.037f, 0.07f));                   // magazine along the top
        p.Box(Polymer, V(0.036f, 0.024f, 0.07f), V(0f, -0.028f, -0.04f));               // sight base
        p.Box(Polymer, V(0.004f, 0.03f, 0.008f), V(-0.016f, -0.006f, -0.05f));          // reflex sight frame
        p.Box(Polymer, V(0.004f, 0.03f, 0.008f), V(0.016f, -0.006f, -0.05f));
        p.Box(Polymer, V(0.036f, 0.004f, 0.008f), V(0f, 0.011f, -0.05f));
        p.Box(RedDot, V(0.0025f, 0.0025f, 0.001f), V(0f, 0f, -0.05f));                  // the dot, on the sight line
        p.Box(Polymer, V(0.03f, 0.075f, 0.06f), V(0f, -0.175f, -0.02f), V(-8f, 0f, 0f));// grip
        p.Box(Polymer, V(0.03f, 0.02f, 0.11f), V(0f, -0.22f, -0.06f));                  // thumbhole loop
        p.Box(Polymer, V(0.03f, 0.07f, 0.03f), V(0f, -0.19f, -0.11f), V(12f, 0f, 0f));
        p.Tube(Blued, 0.011f, 0f, bore, -0.16f, -0.23f);                                // barrel
        p.Box(Polymer, V(0.058f, 0.1f, 0.02f), V(0f, -0.1f, 0.28f));                    // butt
        if (hands) RifleHands(p, V(0f, -0.175f, -0.02f), V(0f, -0.185f, -0.115f), 0.03f);
        return V(0f, bore, -0.235f);
    }

    public static Vector3? Knife(ModelParts p, bool hands)
    {
        // Held point forward and up, edge down, turned a little toward the middle of the view.
        p.Turn(new Vector3(22f, 12f, -8f));
        p.Box(Polymer, V(0.026f, 0.028f, 0.11f), V(0f, 0f, 0.02f));                      // handle
        p.Box(Steel, V(0.06f, 0.012f, 0.012f), V(0f, 0.002f, -0.04f));                  // guard
        p.Box(Bright, V(0.005f, 0.03f, 0.15f), V(0f, 0.004f, -0.12f));                  // blade
        p.Box(Bright, V(0.005f, 0.021f, 0.04f), V(0f, -0.001f, -0.205f), V(-24f, 0f, 0f)); // tip
        p.Box(Steel, V(0.006f, 0.006f, 0.15f), V(0f, 0.02f, -0.12f));                   // spine
        if (hands) RightHand(p, V(0f, 0f, 0.02f), 0f, true);
        return null;
    }

    public static Vector3? Grenade(ModelParts p, bool hands)
    {
        p.Ball(Olive, V(0f, 0f, 0f), V(0.062f, 0.075f, 0.062f));                         // body
        p.Tube(Steel, 0.011f, 0f, 0.045f, 0f, 0.001f);
        p.Box(Steel, V(0.018f, 0.022f, 0.018f), V(0f, 0.045f, 0f));                     // fuse
        p.Bar(Steel, V(0.01f, 0.052f, 0f), V(0.034f, -0.02f, 0f), new Vector2(0.012f, 0.003f));   // spoon
        p.Rod(Bright, V(-0.012f, 0.05f, -0.012f), V(-0.03f, 0.05f, -0.03f), 0.0025f);   // pin ring
        p.Rod(Bright, V(-0.03f, 0.05f, -0.03f), V(-0.03f, 0.07f, -0.03f), 0.0025f);
        if (hands) RightHand(p, V(0f, -0.03f, 0.015f), 0f, false);
        return null;
    }

    /// <summary>How far the bow is canted, top to the left, degrees.</summary>
    public const float BowCant = 12f;

    /// <summary>The bow's string ends (its limb tips) and the nock at rest, before the cant.</summary>
    public static readonly Vector3 BowUpperTip = new(-0.028f, 0.52f, -0.47f);
    public static readonly Vector3 BowLowerTip = new(-0.028f, -0.52f, -0.47f);
    public static readonly Vector3 BowNock = new(0f, -0.03f, 0.02f);

    /// <summary>An arrow's length from the nock to the point.</summary>
    public const float ArrowLength = 0.7f;

    /// <summary>How far behind the point an arrow's origin is (so it sticks that deep).</summary>
    public const float ArrowBite = 0.05f;

    /// <summary>
    /// A recurve bow held upright in the left hand at arm's length, the arrow on the sight line's left of it; the
    /// string and the nocked arrow are separate parts (they move with the draw).
    /// </summary>
    public static Vector3? Bow(ModelParts p, bool hands)
    {
        p.Turn(new Vector3(0f, 0f, BowCant));
        const float x = -0.028f, z = -0.5f;
        p.Box(DarkWood, V(0.03f, 0.24f, 0.045f), V(x, 0f, z));                           // riser
        p.Box(Walnut, V(0.034f, 0.08f, 0.05f), V(x, 0f, z + 0.004f));                    // grip
        p.Box(Steel, V(0.008f, 0.012f, 0.02f), V(x + 0.02f, -0.028f, z));                // arrow rest
        // The limbs: back toward the archer, then their tips curled forward again.
        Vector3[] curve = [V(x, 0.12f, z), V(x, 0.25f, z + 0.028f), V(x, 0.37f, z + 0.05f), V(x, 0.46f, z + 0.052f), V(x, 0.52f, z + 0.03f)];
        for (int i = 0; i + 1 < curve.Length; i++)
        {
            float width = 0.036f - i * 0.005f;
            p.Bar(Polymer, curve[i], curve[i + 1], new Vector2(width, 0.012f));
            p.Bar(Polymer, Mirror(curve[i]), Mirror(curve[i + 1]), new Vector2(width, 0.012f));
        }
        if (hands)
        {
            p.Box(Glove, V(0.05f, 0.085f, 0.06f), V(x - 0.006f, -0.004f, z + 0.012f));   // the left hand round the grip
            p.Bar(Glove, V(x + 0.016f, 0.03f, z - 0.008f), V(x + 0.026f, 0.012f, z - 0.03f), new Vector2(0.018f, 0.018f)); // thumb
            var wrist = V(x - 0.03f, -0.05f, z + 0.04f);
            p.Rod(Cuff, wrist, wrist + V(-0.03f, -0.04f, 0.08f), 0.034f);
            p.Rod(Sleeve, wrist + V(-0.025f, -0.035f, 0.07f), wrist + V(-0.12f, -0.2f, 0.36f), 0.044f);
        }
        return null;
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, -v.Y, v.Z);

    /// <summary>An arrow along -Z: a broadhead at the front, a shaft and three vanes at the back; its origin <see cref="ArrowBite"/> behind the point.</summary>
    public static Vector3? Arrow(ModelParts p)
    {
        const float tip = -ArrowBite;
        p.Tube(Walnut, 0.0042f, 0f, 0f, tip + 0.045f, tip + ArrowLength);               // shaft
        p.Cone(Bright, 0.011f, 0f, 0f, tip + 0.045f, tip);                               // head
        p.Tube(Steel, 0.005f, 0f, 0f, tip + 0.04f, tip + 0.055f);                        // ferrule
        float back = tip + ArrowLength - 0.02f;
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            var dir = V(MathF.Cos(a), MathF.Sin(a), 0f);
            p.Bar(i == 0 ? Vane : VaneLight, dir * 0.004f + V(0f, 0f, back - 0.09f), dir * 0.014f + V(0f, 0f, back - 0.02f), new Vector2(0.0015f, 0.02f));
        }
        p.Tube(Vane, 0.005f, 0f, 0f, back + 0.005f, back + 0.02f);                      // nock
        return null;
    }

    /// <summary>Right hand on the grip, left hand under the fore-end, forearms going back out of sight.</summary>
    private static void RifleHands(ModelParts p, Vector3 grip, Vector3 fore, float foreHalfWidth)
    {
        RightHand(p, grip, -16f, false);
        var palm = fore + V(0f, -foreHalfWidth - 0.012f, 0f);
        p.Box(Glove, V(0.06f, 0.028f, 0.095f), palm);
        p.Box(Glove, V(0.02f, 0.055f, 0.085f), fore + V(-foreHalfWidth - 0.006f, -0.008f, 0f));     // fingers over the left side
        p.Box(Glove, V(0.016f, 0.022f, 0.06f), fore + V(foreHalfWidth + 0.004f, -0.014f, 0.01f));   // thumb on the right side
        var wrist = palm + V(-0.012f, -0.02f, 0.055f);
        var elbow = wrist + V(-0.16f, -0.24f, 0.32f);
        p.Rod(Glove, palm + V(0f, -0.005f, 0.035f), wrist, 0.026f);
        p.Rod(Cuff, wrist, wrist + (elbow - wrist) * 0.12f, 0.037f);
        p.Rod(Sleeve, wrist + (elbow - wrist) * 0.1f, elbow, 0.045f);
    }

    private static void PistolHands(ModelParts p, Vector3 grip)
    {
        RightHand(p, grip, -16f, false);
        // The support hand wraps the shooting hand from the left.
        p.Box(Glove, V(0.024f, 0.085f, 0.075f), grip + V(-0.036f, -0.01f, -0.005f), V(-16f, 0f, 0f));
        p.Box(Glove, V(0.05f, 0.026f, 0.07f), grip + V(-0.01f, -0.058f, -0.01f), V(-16f, 0f, 0f));
        var wrist = grip + V(-0.05f, -0.05f, 0.05f);
        var elbow = wrist + V(-0.16f, -0.2f, 0.3f);
        p.Rod(Cuff, wrist, wrist + (elbow - wrist) * 0.12f, 0.035f);
        p.Rod(Sleeve, wrist + (elbow - wrist) * 0.1f, elbow, 0.044f);
    }

    /// <summary>A gloved right hand round a grip raked by <paramref name="rake"/> degrees, the forearm going back and down to the right.</summary>
    private static void RightHand(ModelParts p, Vector3 grip, float rake, bool fist)
    {
        var turn = new Vector3(rake, 0f, 0f);
        p.Box(Glove, V(0.05f, 0.09f, 0.045f), grip + V(0.016f, 0.002f, 0.02f), turn);      // palm and back of the hand
        p.Box(Glove, V(0.052f, 0.085f, 0.024f), grip + V(0.004f, -0.008f, -0.032f), turn); // fingers round the front
        p.Bar(Glove, grip + V(0.012f, 0.04f, 0.01f), grip + V(-0.02f, 0.052f, -0.035f), new Vector2(0.018f, 0.018f)); // thumb
        if (!fist) p.Bar(Glove, grip + V(0.016f, 0.05f, -0.01f), grip + V(0.014f, 0.06f, -0.07f), new Vector2(0.015f, 0.015f)); // trigger finger
        var wrist = grip + V(0.022f, -0.035f, 0.06f);
        var elbow = wrist + V(0.13f, -0.2f, 0.34f);
        p.Rod(Cuff, wrist, wrist + (elbow - wrist) * 0.12f, 0.036f);
        p.Rod(Sleeve, wrist + (elbow - wrist) * 0.1f, elbow, 0.046f);
    }
}
