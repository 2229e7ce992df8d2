namespace Ravenmark.Game.Content.Npc;

/// <summary>
/// How a kind of character moves, sees and fights. Riflemen fire short bursts of three to five from the shoulder;
/// gunners hold the ground with long, loose bursts from the hip; allies shoot straighter but softer; an unarmed
/// attacker runs in and strikes. Tuned so that standing in the open in front of two enemies is fatal within
/// seconds, while one taken at a time from cover costs a careful player a fraction of their health.
/// </summary>
internal sealed record NpcStats
{
    public float HitPoints { get; init; } = 100f;
    public float RunSpeed { get; init; } = 4.2f;
    public float WalkSpeed { get; init; } = 1.4f;
    public float WalkStepTime { get; init; } = 0.52f;
    public float RunStepTime { get; init; } = 0.33f;
    public float ShootRange { get; init; } = 20f;
    public float AttackRange { get; init; } = 32f;
    public float ListenRange { get; init; } = 30f;
    public float EyeHeight { get; init; } = 1.55f;
    public float ShotDuration { get; init; } = 0.6f;
    public float ShootAngle { get; init; } = 4f;
    public int BurstShots { get; init; } = 3;
    public int RandomShots { get; init; } = 3;
    public float FireRate { get; init; } = 0.1f;
    public float Damage { get; init; } = 7f;
    public float Inaccuracy { get; init; } = 0.55f;
    public bool Melee { get; init; }
    public int Faction { get; init; } = 2;
    public NpcGun? Gun { get; init; } = NpcGun.Rifle;

    public static NpcStats For(NpcKind kind) => kind switch
    {
        NpcKind.MachineGunner => new NpcStats
        {
            HitPoints = 170f,
            RunSpeed = 3.2f,
            WalkSpeed = 1.1f,
            WalkStepTime = 0.6f,
            RunStepTime = 0.4f,
            ShootRange = 26f,
            AttackRange = 36f,
            ShotDuration = 0.9f,
            BurstShots = 6,
            RandomShots = 4,
            FireRate = 0.085f,
            Damage = 6f,
            Inaccuracy = 0.85f,
            Gun = NpcGun.MachineGun,
        },
        NpcKind.Ally => new NpcStats
        {
            HitPoints = 160f,
            RunSpeed = 4.6f,
            Damage = 6f,
            Inaccuracy = 0.45f,
            BurstShots = 2,
            RandomShots = 2,
            Faction = 1,
            Gun = NpcGun.Carbine,
        },
        NpcKind.Suicider => new NpcStats
        {
            HitPoints = 60f,
            RunSpeed = 5.2f,
            ShootRange = 2.2f,
            ShotDuration = 0.4f,
            ShootAngle = 25f,
            BurstShots = 1,
            RandomShots = 0,
            Damage = 18f,
            Inaccuracy = 0f,
            Melee = true,
            Gun = null,
        },
        _ => new NpcStats(),
    };
}
