using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Player;

/// <summary>
/// A live scene with a floor, whatever a test adds, and the player rig at <see cref="Spawn"/>; the progress
/// store, the key-value store and the physics layer matrix are put back afterwards.
/// </summary>
internal sealed class PlayerWorld : IDisposable
{
    public static readonly Vector3 Spawn = Vector3.Zero;

    /// <summary>Width of the square floor centred on the spawn.</summary>
    public const float FloorSize = 200f;

    public readonly HeadlessHost Host;

    public PlayerWorld(Action? build = null, float frameDelta = 1f / 60f, bool withManager = true, Vector3? spawn = null,
        float yaw = 0f, IAudioBackend? audio = null, Action? beforeLoad = null, bool floor = true)
    {
        PlayerPref.RestoreInitialValues();
        Prefs.Store = new MemoryKeyValueStore();
        beforeLoad?.Invoke();
        Host = new HeadlessHost { FrameDelta = frameDelta };
        if (audio != null) Host.Runtime.AddSystem(new AudioSystem(Host.Runtime, audio));
        Host.Register(new SceneDefinition("player test", _ =>
        {
            if (withManager) Manager = new SceneObject("GP_Manager").AddComponent<ManagerProbe>();
            if (floor) Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(FloorSize, 1f, FloorSize), "Dirt");
            build?.Invoke();
            PlayerObject = PlayerRig.Build(spawn ?? Spawn, yaw);
        }));
        Host.LoadScene(0);
    }

    public ManagerProbe? Manager { get; private set; }
    public SceneObject PlayerObject { get; private set; } = null!;
    public FPSPlayer Player => PlayerObject.GetComponent<FPSPlayer>()!;
    public FPSRigidBodyWalker Walker => PlayerObject.GetComponent<FPSRigidBodyWalker>()!;
    public InputControl Input => PlayerObject.GetComponent<InputControl>()!;
    public SmoothMouseLook Look => SceneObject.Find("CameraHolder")!.GetComponent<SmoothMouseLook>()!;
    public CameraControl CameraControl => SceneObject.Find("Main Camera")!.GetComponent<CameraControl>()!;
    public Transform Camera => SceneObject.Find("Main Camera")!.Transform;
    public Engine.Input.ScriptInput Script => Engine.Input.Controls.Script;

    /// <summary>Height of the player's feet (the capsule's bottom).</summary>
    public float FeetY => PlayerObject.Transform.Position.Y - Walker.CapsuleHeight * 0.5f;

    /// <summary>The eye (main camera) above the feet.</summary>
    public float EyeAboveFeet => Camera.Position.Y - FeetY;

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Pushes the movement stick (held until changed).</summary>
    public void Stick(float x, float y) => Script.SetStick(ControlNames.MoveStick, new Vector2(x, y));

    /// <summary>Horizontal speed over <paramref name="seconds"/> of walking.</summary>
    public float MeasureSpeed(float seconds)
    {
        var a = PlayerObject.Transform.Position;
        Run(seconds);
        var d = PlayerObject.Transform.Position - a;
        return new Vector2(d.X, d.Z).Length() / seconds;
    }

    /// <summary>Lets the player settle on the ground and the start-up fades and posture timers pass.</summary>
    public void Settle(float seconds = 1f) => Run(seconds);

    public static BoxCollider Block(string name, Vector3 centre, Vector3 size, string tag = "Untagged", Quaternion? rotation = null)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = centre;
        if (rotation is { } r) o.Transform.Rotation = r;
        return o.AddComponent<BoxCollider>(c => c.Size = size);
    }

    public static BoxCollider Trigger(string name, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = centre;
        return o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
    }

    public void Dispose()
    {
        Host.Dispose();
        Physics.ResetLayerCollisions();
        PlayerPref.RestoreInitialValues();
        Prefs.Store = new MemoryKeyValueStore();
    }
}
