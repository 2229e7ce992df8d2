using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game;
using Ravenmark.Game.Content.Npc;
using Ravenmark.Game.Npc;
using Ravenmark.Game.Player;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Bench;

/// <summary>
/// Targets set up in front of the player in a loaded mission, for the weapon benchmarks and the feel check: a
/// stone wall with a steel plate, a wooden board, a glass pane and sandbags before it, and a standing enemy on
/// the NPC layer (a soldier held still). The player is turned to aim at any of them, or at the ground.
/// </summary>
internal sealed class FiringRange
{
    public enum Aim { Wall, Metal, Wood, Glass, Sand, Dummy, Ground }

    private readonly Dictionary<Aim, Vector3> _points = [];
    private readonly SmoothMouseLook _look;
    private readonly Transform _camera;

    public PlayerWeapons Inventory { get; }
    public CharacterDamage Dummy { get; }

    private FiringRange(SmoothMouseLook look, Transform camera, PlayerWeapons inventory, CharacterDamage dummy)
    {
        _look = look;
        _camera = camera;
        Inventory = inventory;
        Dummy = dummy;
    }

    /// <summary>Builds the targets ahead of the player of the active scene.</summary>
    public static FiringRange Build()
    {
        // The mission's own forces stand down, so nothing but the weapons changes the view.
        var forces = new List<AI>();
        SceneObject.FindObjectsOfType(forces);
        foreach (var ai in forces)
        {
            ai.Enabled = false;
            if (ai.GetComponent<NPCAttack>() is { } gun) gun.Enabled = false;
        }
        var camera = SceneObject.Find("Main Camera")!.Transform;
        var look = SceneObject.Find("CameraHolder")!.GetComponent<SmoothMouseLook>()!;
        var inventory = SceneObject.FindObjectOfType<PlayerWeapons>()!;
        var eye = camera.Position;
        var forward = Vector3.Normalize(new Vector3(camera.Forward.X, 0f, camera.Forward.Z));
        var right = Vector3.Cross(forward, Vector3.UnitY);
        float feet = eye.Y - 1.9f;
        Vector3 At(float ahead, float side, float up) => new Vector3(eye.X, feet, eye.Z) + forward * ahead + right * side + Vector3.UnitY * up;
        var rotation = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, forward, Vector3.UnitY));

        var stone = new Material("Range wall", new Color(0.62f, 0.6f, 0.56f)) { Texture = TextureFactory.Concrete(128, 5, new Color(0.7f, 0.68f, 0.64f)) };
        var steel = new Material("Range steel", new Color(0.42f, 0.45f, 0.48f)) { Texture = TextureFactory.Metal(128, 6, new Color(0.55f, 0.58f, 0.6f)) };
        var wood = new Material("Range wood", new Color(0.6f, 0.45f, 0.3f)) { Texture = TextureFactory.Wood(128, 7, new Color(0.7f, 0.55f, 0.36f), new Color(0.45f, 0.32f, 0.2f)) };
        var glass = new Material("Range glass", new Color(0.7f, 0.85f, 0.95f, 0.35f)) { Blend = BlendMode.Transparent };
        var sand = new Material("Range sandbags", new Color(0.72f, 0.62f, 0.44f));

        var range = new SceneObject("Firing Range");
        Block(range, "Range Wall", At(10f, 0f, 1.8f), new Vector3(9f, 3.6f, 0.4f), rotation, stone, Surface.Stone);
        Block(range, "Range Steel", At(9.6f, 2.2f, 1.5f), new Vector3(1.3f, 1.3f, 0.06f), rotation, steel, Surface.Metal);
        Block(range, "Range Wood", At(9.6f, -2.2f, 1.4f), new Vector3(1.2f, 1.8f, 0.08f), rotation, wood, Surface.Wood);
        Block(range, "Range Glass", At(9.5f, 3.8f, 1.6f), new Vector3(1f, 1.4f, 0.02f), rotation, glass, Surface.Glass);
        Block(range, "Range Sandbags", At(8.8f, -3.7f, 0.45f), new Vector3(1.4f, 0.9f, 0.6f), rotation, sand, Surface.Sand);

        // A soldier of the first mission facing the player, held still: hit, it bleeds, but it neither falls nor fires back.
        var soldier = NpcFactory.Build(NpcKind.Soldier, NpcLooks.For(1, NpcKind.Soldier, 0), At(6.5f, 0.9f, 0f),
            MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, parent: range.Transform);
        var npc = soldier.GetComponent<CharacterDamage>()!;
        npc.hitPoints = 1e9f;
        if (soldier.GetComponent<NPCAttack>() is { } attack) attack.Enabled = false;
        if (soldier.GetComponent<AI>() is { } held) held.Enabled = false;

        var built = new FiringRange(look, camera, inventory, npc);
        built._points[Aim.Wall] = At(10f - 0.2f, -0.6f, 1.9f);
        built._points[Aim.Metal] = At(9.6f, 2.2f, 1.5f);
        built._points[Aim.Wood] = At(9.6f, -2.2f, 1.4f);
        built._points[Aim.Glass] = At(9.5f, 3.8f, 1.6f);
        built._points[Aim.Sand] = At(8.8f, -3.7f, 0.6f);
        built._points[Aim.Dummy] = At(6.5f, 0.9f, 1.3f);
        built._points[Aim.Ground] = At(4.5f, -0.8f, 0f);
        return built;
    }

    private static SceneObject Block(SceneObject parent, string name, Vector3 centre, Vector3 size, Quaternion rotation, Material material, Surface surface)
    {
        var o = new SceneObject(name, parent.Transform) { Tag = surface.Tag() };
        o.Transform.SetPositionAndRotation(centre, rotation);
        o.AddComponent<BoxCollider>(c => c.Size = size);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshFactory.Box(size, 1f);
            r.Material = material;
        });
        return o;
    }

    /// <summary>Turns the view onto <paramref name="aim"/> and cancels the recoil's climb, so a long burst stays on target.</summary>
    public void Face(Aim aim)
    {
        var local = Vector3.Transform(_points[aim] - _camera.Position, Quaternion.Inverse(_look.originalRotation));
        float yaw = MathF.Atan2(local.X, -local.Z) * 180f / MathF.PI;
        float pitch = MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * 180f / MathF.PI;
        _look.recoilX = _look.recoilY = 0f;
        _look.SetView(yaw, pitch);
    }

    /// <summary>The held weapon, with rounds enough never to reload.</summary>
    public WeaponBehavior Endless()
    {
        var w = Inventory.CurrentWeaponBehaviorComponent!;
        w.bulletsLeft = w.bulletsPerClip = w.doReload ? 9_999 : w.bulletsPerClip;
        w.ammo = w.maxAmmo = 9_999;
        return w;
    }

    public static void Fire(bool down)
    {
        if (down) Controls.Script.Hold(ControlNames.Fire);
        else Controls.Script.Release(ControlNames.Fire);
    }
}
