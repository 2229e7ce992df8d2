using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Navigation;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.Content;
using Ravenmark.Game.Npc;
using Ravenmark.Game.Player;
using Ravenmark.Game.State;
using C = Ravenmark.Game.ControlNames;

namespace Ravenmark.Game.Tests.Npc;

/// <summary>
/// A bot plays each mission with the player's own guns: it goes where it can see the nearest enemy, turns the
/// view on it and pulls the trigger again and again, reloading when the magazine runs dry and taking the next
/// gun when the ammunition is gone. The kills come from the shots
/// alone, and they are what completes the mission (the extra tasks of missions 3 and 4 are reported as done,
/// their objects being built elsewhere). The bot cannot be killed, nor blown up by a suicide attacker: how hard the
/// enemies hit back is the balance tests' business.
/// </summary>
public sealed class MissionPlayTests
{
    private const float SecondsAllowed = 400f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_mission_can_be_completed_by_shooting_its_enemies(int mission)
    {
        using var d = MissionDriver.Launch(mission, fromMenu: false);
        NamedMessages.AwaitUnbuilt(d.Host.Runtime);
        var registry = SceneObject.Find(AI.ManagerObjectName)!.GetComponent<NPCRegistry>()!;
        d.Host.RunUntil(() => registry.PlayerInPlay, 60 * 30);
        for (int i = PlayerPref.ExtraTask_achivement; i < PlayerPref.TotalExtraTask; i++) d.ReportExtraTask();
        var player = SceneObject.Find("FPS Player")!;
        player.GetComponent<FPSPlayer>()!.invulnerable = true;
        // An attacker that reaches the bot would end the mission with its blast (SuicideTests); here it is only shot.
        foreach (var run in SceneManager.ActiveScene.Objects.Select(o => o.GetComponent<Game.Mission.Suicide>()).OfType<Game.Mission.Suicide>()) run.Enabled = false;
        var look = SceneObject.Find("CameraHolder")!.GetComponent<SmoothMouseLook>()!;
        var eye = SceneObject.Find("Main Camera")!.Transform;
        var enemies = SceneManager.ActiveScene.Objects.Select(o => o.GetComponent<AI>()).OfType<AI>()
            .Where(a => a.factionNum != Factions.Allies || a.huntPlayer).ToList();
        var set = NavigationSet.For(SceneManager.ActiveScene);
        d.RunSeconds(1f);

        int frames = 0;
        while (!d.Completed && frames++ < SecondsAllowed * 60f)
        {
            // Enemies out in the field first; then the ones still waiting (the next target area, an attacker behind its trigger).
            var target = enemies.Where(a => !a.CharacterDamageComponent!.IsDead)
                .OrderBy(a => a.SceneObject.ActiveInHierarchy ? 0 : 1)
                .ThenBy(a => Vector3.DistanceSquared(a.myTransform.Position, player.Transform.Position)).FirstOrDefault();
            if (target == null)
            {
                d.Host.Step();
                continue;
            }
            var chest = target.myTransform.Position + Vector3.UnitY * 1.25f;
            if (!target.SceneObject.ActiveInHierarchy || !Clear(eye.Position, chest, target))
            {
                GoWhereItCanBeSeen(player.Transform, set, target, chest);
                d.RunSeconds(0.3f);
                continue;
            }
            Aim(look, eye, chest - eye.Position);
            if (frames % 8 == 0)
            {
                if (PlayerPref.BulletLeft > 0) Controls.Script.Press(C.Fire, 2);
                else if (PlayerPref.Ammo > 0) Controls.Script.Press(C.Reload);
                else Controls.Script.Press(C.NextWeapon);
            }
            d.Host.Step();
        }
        Assert.True(d.Completed, $"{PlayerPref.KillEnemy} of {PlayerPref.TotalEnemy} killed in {SecondsAllowed} s");
        Assert.True(PlayerPref.KillEnemy >= PlayerPref.TotalEnemy);
        // Each kill was saved, under the gun that made it.
        Assert.Equal(PlayerPref.KillEnemy, Prefs.GetInt(PrefKeys.TotalKillsInAllMissions));
        Assert.Equal(PlayerPref.KillEnemy, Arsenal.SlotNames.Distinct().Sum(name => Prefs.GetInt(PrefKeys.KillsByWeapon(name))));
        Assert.Equal(PlayerPref.KillEnemy, Prefs.GetInt(PrefKeys.KillsInMission(mission)));
    }

    private static bool Clear(Vector3 from, Vector3 to, AI target) =>
        !Physics.Linecast(from, to, out var hit, Physics.DefaultRaycastLayers & ~Layers.PlayerProbeExclusions) || hit.Transform.IsChildOf(target.myTransform);

    // A point 8 to 16 m from the enemy, on the ground the player can walk, from which its chest is in view.
    private static void GoWhereItCanBeSeen(Transform player, NavigationSet set, AI target, Vector3 chest)
    {
        for (int ring = 0; ring < 3; ring++)
        {
            for (int i = 0; i < 16; i++)
            {
                float angle = i / 16f * MathF.Tau;
                float reach = 8f + ring * 4f;
                var at = target.myTransform.Position + new Vector3(MathF.Sin(angle) * reach, 0f, MathF.Cos(angle) * reach);
                if (!set.SamplePosition(at, 1f, out var ground)) continue;
                var eye = ground.Position + Vector3.UnitY * PlayerRig.EyeHeight;
                if (!Clear(eye, chest, target)) continue;
                player.Position = ground.Position + Vector3.UnitY * (PlayerRig.StandingHeight * 0.5f);
                Physics.SyncTransforms();
                return;
            }
        }
        player.Position = target.myTransform.Position + new Vector3(3f, PlayerRig.StandingHeight * 0.5f, 3f);
    }

    // Turns the view by what the camera still lacks (it carries bob and recoil of its own), as a hand on the mouse would.
    private static void Aim(SmoothMouseLook look, Transform eye, Vector3 direction)
    {
        var (wantYaw, wantPitch) = Angles(look, direction);
        var (yaw, pitch) = Angles(look, eye.Forward);
        look.SetView(look.rotationX + Mathx.DeltaAngle(yaw, wantYaw), look.rotationY + (wantPitch - pitch));
    }

    private static (float Yaw, float Pitch) Angles(SmoothMouseLook look, Vector3 direction)
    {
        var local = Vector3.Transform(direction, Quaternion.Inverse(look.originalRotation));
        return (MathF.Atan2(local.X, -local.Z) * Mathx.Rad2Deg, MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * Mathx.Rad2Deg);
    }
}
