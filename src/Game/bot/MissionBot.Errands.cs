using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Weapons;
using Ravenmark.Game.World;
using C = Ravenmark.Game.ControlNames;

namespace Ravenmark.Game.Bot;

// Between fights: what to do next — heal, restock, defuse the nearest bomb, shoot the nearest computer, or go
// after the nearest foe — and doing it.
public sealed partial class MissionBot
{
    /// <summary>Below this health the bot fetches a first-aid case if there is one.</summary>
    private const float LowHealth = 45f;

    /// <summary>Fewer rounds than this, over all its guns, and the bot fetches ammunition.</summary>
    private const int LowRounds = 20;

    /// <summary>From this near (horizontally) the bot looks at a bomb to defuse it (the look reaches 5 m).</summary>
    private const float BombStand = 1.8f;

    /// <summary>A computer is shot at from no farther than this.</summary>
    private const float ComputerRange = 22f;

    /// <summary>From this near (across the ground) a crouching bot's use reaches a supply at its feet.</summary>
    private const float SupplyStand = 1.1f;

    /// <summary>Seconds the bot tries to take a supply before it leaves it be.</summary>
    private const float SupplyPatience = 6f;

    private enum Errand
    {
        None,
        Hunt,
        Wake,
        Bomb,
        Computer,
        Supply,
    }

    private readonly HashSet<Behaviour> _refused = [];
    private Errand _errand;
    private BotFoe? _prey;
    private TimeBomb? _bomb;
    private ComputerDestroy? _computer;
    private Behaviour? _supply;
    private float _supplySince;
    private float _chooseAt = float.NegativeInfinity;

    private void ForgetGoal()
    {
        _errand = Errand.None;
        _prey = null;
        _bomb = null;
        _computer = null;
        _supply = null;
        _refused.Clear();
        _chooseAt = float.NegativeInfinity;
    }

    private void Pursue(float now)
    {
        Zoom(Gun, false, now);
        if (_errand != Errand.Supply) _hands.Crouch(false);
        if (now >= _chooseAt || !ErrandLasts())
        {
            var before = _errand;
            var supply = _supply;
            Choose();
            if (_errand != Errand.Supply || supply != _supply) _supplySince = now;
            if (before != _errand) Halt();
            _chooseAt = now + 0.5f;
        }
        switch (_errand)
        {
            case Errand.Bomb:
                Defuse(_bomb!, now);
                break;
            case Errand.Computer:
                Wreck(_computer!, now);
                break;
            case Errand.Supply:
                Take(_supply!, now);
                break;
            case Errand.Hunt:
                Walk(_prey!.Feet, now, 2f);
                break;
            case Errand.Wake:
                Walk(_prey!.Feet, now, 6f);
                break;
            default:
                // Nothing to go for: turn slowly and watch.
                _hands.Move(Vector2.Zero);
                LookAlong(Vector3.Transform(FlatDirection(_eye!.Forward), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.35f)));
                break;
        }
    }

    private bool ErrandLasts() => _errand switch
    {
        Errand.Bomb => _bomb is { IsDestroyed: false, IsDifuseBump: false },
        Errand.Computer => _computer is { IsDestroyed: false, Firecomplete: false },
        Errand.Supply => _supply is { IsDestroyed: false } && _supply.SceneObject.ActiveInHierarchy,
        Errand.Hunt => _prey is { InPlay: true },
        Errand.Wake => _prey is { Alive: true } && !_prey.InPlay,
        _ => false,
    };

    private void Choose()
    {
        _errand = Errand.None;
        var feet = Feet;
        if (_player!.hitPoints < LowHealth && NearestSupply(feet, static s => s is HealthPickup) is { } aid)
        {
            Set(Errand.Supply, aid);
            return;
        }
        // A box of rounds, or a gun lying about, gives rounds.
        if (Rounds() < LowRounds && NearestSupply(feet, static s => s is not HealthPickup) is { } box)
        {
            Set(Errand.Supply, box);
            return;
        }
        float best = float.MaxValue;
        foreach (var bomb in _bombs)
        {
            float d = Distance(feet, bomb.Transform.Position);
            if (bomb.IsDestroyed || bomb.IsDifuseBump || d >= best) continue;
            best = d;
            _errand = Errand.Bomb;
            _bomb = bomb;
        }
        foreach (var computer in _computers)
        {
            float d = Distance(feet, computer.Transform.Position);
            if (computer.IsDestroyed || computer.Firecomplete || d >= best) continue;
            best = d;
            _errand = Errand.Computer;
            _computer = computer;
        }
        foreach (var foe in _foes)
        {
            float d = Distance(feet, foe.Feet);
            if (!foe.InPlay || d >= best) continue;
            best = d;
            _errand = Errand.Hunt;
            _prey = foe;
        }
        if (_errand != Errand.None) return;
        // Everyone in the open is down: the rest are waiting somewhere until the bot comes near.
        foreach (var foe in _foes)
        {
            float d = Distance(feet, foe.Feet);
            if (!foe.Alive || foe.InPlay || d >= best) continue;
            best = d;
            _errand = Errand.Wake;
            _prey = foe;
        }
    }

    private void Set(Errand errand, Behaviour supply)
    {
        _errand = errand;
        _supply = supply;
    }

    /// <summary>Walks up to the bomb and keeps it in the middle of the view until it is defused.</summary>
    private void Defuse(TimeBomb bomb, float now)
    {
        var centre = ColliderCentre(bomb.SceneObject);
        if (Distance(Feet, bomb.Transform.Position) < BombStand && BotSight.Clear(Eye, centre, bomb.Transform))
        {
            Halt();
            LookAt(centre);
            return;
        }
        if (!Walk(bomb.Transform.Position, now, BombStand * 0.8f)) LookAt(centre);
    }

    /// <summary>Goes within range and sight of the computer and shoots it.</summary>
    private void Wreck(ComputerDestroy computer, float now)
    {
        var centre = ColliderCentre(computer.SceneObject);
        var gun = Gun;
        if (Vector3.Distance(Eye, centre) < ComputerRange && BotSight.Clear(Eye, centre, computer.Transform) && gun is { IsGun: true })
        {
            Halt();
            LookAt(centre);
            bool onTarget = BotSight.FirstHit(Eye, _eye!.Forward, ComputerRange + 2f, out var hit) && hit.Transform.IsChildOf(computer.Transform);
            Shoot(gun, onTarget, now);
            return;
        }
        _hands.Fire(false);
        Walk(computer.Transform.Position, now, 3f);
    }

    /// <summary>
    /// Walks onto a supply, crouches so it is within the use reach, looks at it and taps use; one that will not be
    /// taken is left after a while.
    /// </summary>
    private void Take(Behaviour supply, float now)
    {
        var centre = ColliderCentre(supply.SceneObject);
        float away = Distance(Feet, supply.Transform.Position);
        if (now - _supplySince > SupplyPatience + 20f || (away < SupplyStand && now - _supplySince > SupplyPatience))
        {
            _refused.Add(supply);
            _hands.Crouch(false);
            _chooseAt = now;
            return;
        }
        if (away < SupplyStand)
        {
            Halt();
            _hands.Crouch(true);
            LookAt(centre);
            if (AimError(centre) < 5f && now >= _nextButton) Press(C.Use, now);
            return;
        }
        _hands.Crouch(false);
        Walk(supply.Transform.Position, now, SupplyStand * 0.7f);
    }

    /// <summary>The nearest supply of the kind asked for that is still there and was not given up on.</summary>
    private Behaviour? NearestSupply(Vector3 feet, Func<Behaviour, bool> kind)
    {
        Behaviour? best = null;
        float bestD = float.MaxValue;
        foreach (var s in _supplies)
        {
            if (!kind(s) || _refused.Contains(s) || s.IsDestroyed || !s.SceneObject.ActiveInHierarchy) continue;
            float d = Distance(feet, s.Transform.Position);
            if (d >= bestD) continue;
            bestD = d;
            best = s;
        }
        return best;
    }

    /// <summary>Rounds over all the bot's guns, in their magazines and in reserve.</summary>
    private int Rounds()
    {
        int sum = 0;
        foreach (var g in _weapons!.weaponBehaviors)
        {
            if (g is { haveWeapon: true, IsGun: true, IsGarnade: false }) sum += g.bulletsLeft + g.ammo;
        }
        return sum;
    }

    private void Shoot(WeaponBehavior gun, bool onTarget, float now)
    {
        bool loaded = gun.bulletsLeft > 0 && !gun.Reloading && !_weapons!.switching;
        if (!gun.semiAuto)
        {
            _hands.Fire(onTarget && loaded);
            return;
        }
        _hands.Fire(false);
        if (!onTarget || !loaded || now < _nextShot) return;
        _hands.Tap(C.Fire);
        _nextShot = now + MathF.Max(gun.fireRate, 0.1f) + _random.Range(0.02f, 0.12f);
    }

    private static Vector3 ColliderCentre(SceneObject o) =>
        o.GetComponent<Collider>() is { IsTrigger: false } c ? BotSight.Centre(c) : o.Transform.Position;

    private static float Distance(Vector3 a, Vector3 b) => BotRoute.Flat(a - b).Length();
}
