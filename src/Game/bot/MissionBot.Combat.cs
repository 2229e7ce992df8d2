using System.Numerics;
using Ravenmark.Game.Weapons;
using C = Ravenmark.Game.ControlNames;

namespace Ravenmark.Game.Bot;

// Fighting: which foe to take on, turning on it, firing only while the crosshair is on it, reloading and
// changing guns.
public sealed partial class MissionBot
{
    /// <summary>Seconds between two presses of the same menu-like button (reload, weapon keys).</summary>
    private const float ButtonPause = 1.2f;

    /// <summary>Beyond this the zoom is held for a steadier aim.</summary>
    private const float ZoomRange = 16f;

    /// <summary>A suicide attacker this near is run from while it is shot at.</summary>
    private const float SuiciderDanger = 14f;

    /// <summary>A foe nearer than this is fought with an automatic gun rather than the scoped rifle.</summary>
    private const float NearRange = 25f;

    /// <summary>A shot is held while a bystander stands this near its line (their body is about a metre wide with the spread).</summary>
    private const float BystanderBerth = 0.9f;

    /// <summary>Between fights, the scoped rifle is taken when the next foe is farther than this.</summary>
    private const float FarRange = 35f;

    private float _nextShot;
    private float _nextButton;
    private float _zoomSince = float.NegativeInfinity;

    /// <summary>The foe in view to fight now: a suicide attacker first, else the nearest.</summary>
    private BotFoe? ChooseFoe()
    {
        BotFoe? best = null;
        float bestScore = float.MaxValue;
        foreach (var foe in _foes)
        {
            if (!foe.Visible || !foe.InPlay) continue;
            float score = foe.Distance * (foe.IsSuicider ? 0.25f : 1f);
            if (score >= bestScore) continue;
            bestScore = score;
            best = foe;
        }
        return best;
    }

    private void Fight(BotFoe foe, float now)
    {
        var chest = foe.Chest;
        var head = foe.Head;
        var eye = Eye;
        bool headOpen = BotSight.Clear(eye, head, foe.Root);
        var aim = (foe.AimHead && headOpen) || !BotSight.Clear(eye, chest, foe.Root) ? head : chest;
        if (_frames % 30 == 0) foe.Wobble = new Vector3(_random.Range(-1f, 1f), _random.Range(-1f, 1f), _random.Range(-1f, 1f)) * 0.05f;
        aim += foe.Wobble;
        LookAt(aim);

        var gun = Gun;
        float reach = gun == null ? 30f : EffectiveRange(gun);
        bool moving;
        if (foe.IsSuicider && foe.Distance < SuiciderDanger)
        {
            // Backing off buys the shots time; the stick pulls straight back.
            _hands.Move(new Vector2(0f, -0.6f));
            moving = true;
        }
        else if (foe.Distance > reach)
        {
            moving = Approach(foe.Feet, now);
        }
        else
        {
            Halt();
            moving = false;
        }

        Zoom(gun, foe.Distance > ZoomRange && !moving, now);
        if (now < _reactAt || gun == null || !gun.IsGun)
        {
            _hands.Fire(false);
            return;
        }
        Shoot(gun, CrosshairOn(foe, gun) && !BystanderNear(aim), now);
    }

    /// <summary>Whether the first thing under the crosshair belongs to <paramref name="foe"/>: nothing else may take the shot.</summary>
    private bool CrosshairOn(BotFoe foe, WeaponBehavior gun) =>
        BotSight.FirstHit(Eye, _eye!.Forward, MathF.Min(gun.range, SightRange), out var hit) && hit.Transform.IsChildOf(foe.Root);

    /// <summary>
    /// Whether a hostage or an ally stands close to the line of fire toward <paramref name="aim"/> (the crosshair may
    /// be on the foe while the spread of the shot still reaches someone beside or in front of it).
    /// </summary>
    private bool BystanderNear(Vector3 aim)
    {
        var eye = Eye;
        var line = aim - eye;
        float length = line.Length();
        if (length < 1e-3f) return false;
        var along = line / length;
        foreach (var person in _bystanders)
        {
            if (person.SceneObject.IsDestroyed) continue;
            var body = person.Position + new Vector3(0f, 1.1f, 0f);
            float t = Vector3.Dot(body - eye, along);
            if (t < 0f || t > length + 1.5f) continue;
            if (Vector3.Distance(eye + along * t, body) < BystanderBerth) return true;
        }
        return false;
    }

    /// <summary>Holds the zoom while wanted; once held it stays at least a moment, as a short press would toggle it instead.</summary>
    private void Zoom(WeaponBehavior? gun, bool want, float now)
    {
        want &= gun is { IsGun: true, canZoom: true } && !gun.Reloading;
        if (want == _hands.Zooming) return;
        if (!want && now - _zoomSince < 0.6f) return;
        if (want) _zoomSince = now;
        _hands.Zoom(want);
    }

    /// <summary>The gun in the hands, if any.</summary>
    private WeaponBehavior? Gun => _weapons!.CurrentWeaponBehaviorComponent;

    private static float EffectiveRange(WeaponBehavior gun) => gun.IsGun ? MathF.Min(gun.range * 0.8f, 90f) : 1.5f;

    /// <summary>Keeps a loaded gun in the hands: reloads, changes to another gun when this one is empty, and tops up between fights.</summary>
    private void Arm(BotFoe? foe, float now)
    {
        var w = _weapons!;
        var gun = Gun;
        if (w.switching || now < _nextButton || gun == null || gun.Reloading) return;
        bool calm = foe == null && now - _fightingAt > 2f;
        if (gun.IsGun && gun.bulletsLeft == 0 && gun.ammo > 0)
        {
            Press(C.Reload, now);
            return;
        }
        int best = BestSlot(foe?.Distance ?? (calm ? NearestFoeDistance() : 0f));
        bool empty = !gun.IsGun || gun.bulletsLeft + gun.ammo == 0;
        // In a fight only an empty gun is changed, or the scope's slow rifle for a near foe.
        bool slowAndNear = foe != null && foe.Distance < NearRange && IsScoped(gun);
        if (best >= 0 && best != w.currentWeapon && (empty || calm || slowAndNear))
        {
            Press(C.SelectWeapon(best), now);
            return;
        }
        if (calm && gun.IsGun && gun.ammo > 0 && gun.bulletsLeft < gun.bulletsPerClip / 2) Press(C.Reload, now);
    }

    /// <summary>
    /// The slot of the gun to hold for a foe <paramref name="distance"/> away: among the owned guns with rounds left
    /// the rifle with the scope for a far foe, else an automatic one. -1 when no gun has any.
    /// </summary>
    private int BestSlot(float distance)
    {
        var w = _weapons!;
        bool far = distance > FarRange;
        int best = -1;
        int bestRank = int.MinValue;
        for (int slot = 0; slot < w.weaponBehaviors.Length && slot < 10; slot++)
        {
            var g = w.weaponBehaviors[slot];
            if (g is not { haveWeapon: true, IsGun: true, IsGarnade: false } || g.bulletsLeft + g.ammo == 0) continue;
            int rank = IsScoped(g) ? (far ? 3 : 1) : g.semiAuto ? 0 : 2;
            if (rank <= bestRank) continue;
            bestRank = rank;
            best = slot;
        }
        return best;
    }

    /// <summary>The long rifle: one shot at a time, through a scope.</summary>
    private static bool IsScoped(WeaponBehavior g) => g.semiAuto && g.canZoom && g.range > 300f;

    private float NearestFoeDistance()
    {
        float best = float.MaxValue;
        var feet = Feet;
        foreach (var foe in _foes)
        {
            if (!foe.InPlay) continue;
            best = MathF.Min(best, Vector3.Distance(feet, foe.Feet));
        }
        return best;
    }

    private void Press(string control, float now)
    {
        _hands.Tap(control);
        _nextButton = now + ButtonPause;
    }
}
