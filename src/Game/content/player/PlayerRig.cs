using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content;

/// <summary>
/// Builds the player rig a mission scene places at its spawn: "FPS Player", its camera holder, "Main Camera"
/// with the listener, the weapon holder, and "Weapon Camera", which draws the held gun (layers 8 and 22) over
/// the world after a depth-only clear.
/// </summary>
public static class PlayerRig
{
    public const int HeldGunLayer = 8;
    public const int ZoomedGunLayer = 22;
    public const float EyeHeight = 1.6f;

    public static SceneObject Build(Vector3 position, float yawDegrees)
    {
        var player = new SceneObject("FPS Player") { Tag = "Player" };
        player.Transform.Position = position;
        player.Transform.Rotation = Mathx.Euler(0f, yawDegrees, 0f);

        var holder = new SceneObject("CameraHolder", player.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);

        var main = new SceneObject("Main Camera", holder.Transform) { Tag = Camera.MainCameraTag };
        var mainCamera = main.AddComponent<Camera>();
        mainCamera.FieldOfView = 65f;
        mainCamera.CullingMask = ~((1u << HeldGunLayer) | (1u << ZoomedGunLayer));
        main.AddComponent<AudioListener>();

        new SceneObject("WeaponHolder", main.Transform);

        var weapon = new SceneObject("Weapon Camera", main.Transform);
        var weaponCamera = weapon.AddComponent<Camera>();
        weaponCamera.Depth = 1f;
        weaponCamera.FieldOfView = 50f;
        weaponCamera.NearClip = 0.01f;
        weaponCamera.FarClip = 10f;
        weaponCamera.ClearMode = CameraClear.DepthOnly;
        weaponCamera.CullingMask = (1u << HeldGunLayer) | (1u << ZoomedGunLayer);
        return player;
    }
}
