using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Navigation;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.Npc;

/// <summary>
/// An NPC's behaviour: where it goes (a post, a patrol route, after the player, hunting), what it notices (sight
/// along a ray, shots it hears), whom it attacks (by faction), and its turns, moves, shots, clips, footsteps and
/// voice. The routines of the behaviour are steps of one state machine re-evaluated every 0.3 s (every frame right
/// after the first move), with the turn, the footsteps and the model's yaw running every frame beside it, so a
/// busy NPC allocates nothing.
/// </summary>
public sealed partial class AI : Behaviour
{
    /// <summary>The scene object carrying the registry.</summary>
    public const string ManagerObjectName = "NPC Manager";

    public const string IdleClip = "idle";
    public const string WalkClip = "walk";
    public const string RunClip = "run";
    public const string ShootClip = "shoot";

    private const float Cadence = 0.3f;
    private const float NoticeBoostTime = 6f;

    /// <summary>The NPC was created by a spawner, which starts it.</summary>
    public bool spawned;

    public SceneObject? playerObj;
    public Transform? playerTransform;
    public SceneObject? NPCMgrObj;
    public FPSRigidBodyWalker? FPSWalker;
    public NPCAttack? NPCAttackComponent;

    /// <summary>The weapon in the player's hands when last looked at (its shots are heard).</summary>
    public HeldWeapon? WeaponBehaviorComponent;

    public CharacterDamage? CharacterDamageComponent;
    public NPCSpawner? NPCSpawnerComponent;
    public NPCRegistry? NPCRegistryComponent;

    /// <summary>The target's behaviour when the target is another NPC.</summary>
    public AI? TargetAIComponent;

    public NavAgent? agent;
    public List<Collider> colliders = [];

    /// <summary>Collisions with the player's capsule are already switched off.</summary>
    public bool collisionState;

    public ClipPlayer? AnimationComponent;

    /// <summary>The model that is animated and yawed; the NPC itself unless set.</summary>
    public Transform? objectWithAnims;

    /// <summary>Chance that the NPC exists at all.</summary>
    public float randomSpawnChance = 1f;

    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float walkAnimSpeed = 1f;
    public float runAnimSpeed = 1f;

    /// <summary>The speed of the next move.</summary>
    public float speedAmt = 1f;

    public float lastRunTime;
    public float idleYaw;
    public float movingYaw;
    public float yawAmt;

    /// <summary>1: allies of the player; 2 and 3: enemies.</summary>
    public int factionNum = 1;

    /// <summary>Does not turn on the player when shot by them.</summary>
    public bool ignoreFriendlyFire;

    public bool playerAttacked;
    public float attackedTime;
    public Transform myTransform = null!;
    public Vector3 upVec;

    /// <summary>Always hunts the player.</summary>
    public bool huntPlayer;

    /// <summary>Walks the route once and then stands watch at its end.</summary>
    public bool patrolOnce;

    public bool walkOnPatrol = true;
    public Transform? curWayPoint;
    public WaypointGroup? waypointGroup;

    /// <summary>1-based index of the first waypoint.</summary>
    public int firstWaypoint = 1;

    public bool standWatch;
    public bool followPlayer;

    /// <summary>The player can command it (follow / stay).</summary>
    public bool followOnUse;

    /// <summary>Left out of group move orders.</summary>
    public bool leadPlayer;

    public bool orderedMove;
    public bool animInit;
    public bool animInitialized;
    public float commandedTime;
    public float talkedTime;
    public bool countBackwards;
    public float pickNextDestDist = 2.5f;

    /// <summary>The post: the spawn point, a route's end or an ordered position.</summary>
    public Vector3 startPosition;

    public float spawnTime;
    public float vocalVol = 0.7f;
    public AudioClip? stayFx1;
    public AudioClip? stayFx2;
    public AudioClip? followFx1;
    public AudioClip? followFx2;
    public AudioClip? moveToFx1;
    public AudioClip? moveToFx2;
    public AudioClip? jokeFx;
    public AudioClip? jokeFx2;
    public int jokeActivate = 33;
    public float jokePlaying;
    public int jokeCount;
    public AudioClip[] tauntSnds = [];
    public bool cancelAttackTaunt;
    public float lastTauntTime;
    public float tauntDelay = 2f;
    public float tauntChance = 0.5f;
    public float tauntVol = 0.7f;
    public AudioClip[] alertSnds = [];
    public float alertVol = 0.7f;
    public bool alertTaunt;
    public AudioSource? vocalFx;
    public AudioSource? footstepsFx;
    public AudioClip[] footSteps = [];
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f;
    public float runStepTime = 1f;

    /// <summary>Seconds between steps; −1 when standing.</summary>
    public float stepInterval = -1f;

    public float shootRange = 15f;
    public float attackRange = 30f;
    public float listenRange = 30f;
    public float shotDuration;
    public float shootAnimSpeed = 1f;
    public float attackRangeAmt = 30f;
    public float sneakRangeMod = 0.4f;
    public float shootAngle = 3f;
    public float delayShootTime = 0.35f;
    public float randShotDelay = 0.75f;
    public float eyeHeight = 0.4f;

    public Transform? target;
    public bool targetVisible;
    public Vector3 targetPos;

    /// <summary>Until this time the NPC counts as attacking.</summary>
    public float attackTime = -16f;

    /// <summary>No shot sequence is running.</summary>
    public bool attackFinished = true;

    public bool turning;
    public bool cancelRotate;

    /// <summary>A move trigger is leading this NPC to its goal.</summary>
    public bool followed;

    public float targetDistance;
    public Vector3 targetDirection;
    public RaycastHit[] hits = new RaycastHit[16];
    public bool sightBlocked;
    public bool playerIsBehind;
    public float targetEyeHeight;

    /// <summary>The target is the player's lean collider.</summary>
    public bool pursueTarget;

    public Vector3 lastVisibleTargetPosition;

    /// <summary>Until this time a heard or lost target is searched for.</summary>
    public float timeout;

    public bool heardPlayer;
    public bool heardTarget;

    /// <summary>Turned on its attacker after being hurt.</summary>
    public bool damaged;

    public int searchMask;
    public RaycastHit attackHit;

    /// <summary>Hit points, truncated (kept current by the damage component).</summary>
    public int power;

    private FPSPlayer? _player;
    private Mode _mode;
    private Mode _resumeMode;
    private float _nextThink;
    private long _thinkFrame = -1;
    private ShotPhase _shot;
    private float _shotUntil;
    private float _nextStep;
    private bool _turnRunning;
    private float _turnEnd;
    private float _turnSpeed;
    private bool _turnAttacking;
    private Vector3 _turnPosition;

    /// <summary>What the behaviour is doing now.</summary>
    public NpcState State => _mode switch
    {
        Mode.Watch => NpcState.StandingWatch,
        Mode.Patrol => NpcState.Patrolling,
        Mode.Attack => huntPlayer ? NpcState.Hunting : NpcState.Attacking,
        Mode.Inert => NpcState.Inert,
        Mode.Halted => NpcState.Stopped,
        _ => NpcState.NotStarted,
    };

    private enum Mode
    {
        NotStarted,
        Inert,
        Watch,
        Patrol,
        Attack,
        Halted,
    }

    private enum ShotPhase
    {
        None,
        Aiming,
        Recovering,
    }

    protected override void Awake()
    {
        myTransform = Transform;
        upVec = Vector3.UnitY;
        attackedTime = -16f;
        timeout = 0f;
        startPosition = myTransform.Position;
        collisionState = false;
        if (jokeFx != null) jokePlaying = -2f * jokeFx.Length;

        footstepsFx = AddVoiceSource(footStepVol);
        vocalFx = AddVoiceSource(vocalVol);
        searchMask = Layers.NpcSightMask;

        objectWithAnims ??= myTransform;
        AnimationComponent ??= objectWithAnims.SceneObject.GetComponent<ClipPlayer>();
        if (AnimationComponent is { } clips)
        {
            clips.WrapMode = WrapMode.Loop;
            SetClip(clips, ShootClip, WrapMode.Once, null, shootAnimSpeed);
            SetClip(clips, IdleClip, WrapMode.Default, -1, 1f);
            SetClip(clips, WalkClip, WrapMode.Default, -1, walkAnimSpeed);
            SetClip(clips, RunClip, WrapMode.Default, -1, runAnimSpeed);
            clips.Stop();
        }

        FindPlayer();
        NPCMgrObj = SceneObject.Find(ManagerObjectName);
        NPCRegistryComponent = NPCMgrObj?.GetComponent<NPCRegistry>();
        NPCAttackComponent ??= GetComponent<NPCAttack>();
        CharacterDamageComponent ??= GetComponent<CharacterDamage>();
        agent ??= GetComponent<NavAgent>();
        if (agent != null)
        {
            agent.Speed = runSpeed;
            agent.Acceleration = 60f;
        }
        colliders.Clear();
        SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        attackRangeAmt = attackRange;

        AnimationComponent?.CrossFade(IdleClip, 0.3f);
    }

    protected override void OnEnable()
    {
        if (spawned) return;
        Halt();
        SpawnNPC();
    }

    protected override void Start()
    {
        // The chance is drawn before the NPC joins the registry, so one that does not exist is never listed;
        // a spawner's slot for it is handed back, so its wave can still clear.
        if (Rand.Value > randomSpawnChance)
        {
            Halt();
            NPCSpawnerComponent?.UnregisterSpawnedNPC(this);
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (NPCRegistryComponent == null)
        {
            NPCMgrObj = SceneObject.Find(ManagerObjectName);
            NPCRegistryComponent = NPCMgrObj?.GetComponent<NPCRegistry>();
        }
        NPCRegistryComponent?.RegisterNPC(this);
        FindPlayer();
        if (CharacterDamageComponent != null) power = (int)CharacterDamageComponent.hitPoints;
    }

    /// <summary>
    /// Starts the NPC: hunting the player, patrolling its route or standing watch at its post. Called at start-up
    /// of a placed NPC, by the spawner for spawned ones, and when <see cref="huntPlayer"/> becomes set.
    /// </summary>
    public void SpawnNPC()
    {
        if (agent == null || !agent.IsOnNavSet)
        {
            Log.Warning("<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.");
            _mode = Mode.Inert;
            return;
        }
        spawnTime = Time.Now;
        _nextStep = Time.Now;
        if (huntPlayer)
        {
            factionNum = 2;
            if (playerTransform != null)
            {
                target = playerTransform;
                TargetAIComponent = null;
                targetEyeHeight = PlayerAimHeight();
                lastVisibleTargetPosition = target.Position + target.Up * targetEyeHeight;
            }
            attackRange = 2048f;
            BeginAttack(Mode.Watch);
            speedAmt = runSpeed;
            if (playerTransform != null) TravelToPoint(playerTransform.Position);
            return;
        }
        var route = waypointGroup?.wayPoints;
        if (!standWatch && route != null && firstWaypoint >= 1 && firstWaypoint <= route.Count && route[firstWaypoint - 1] != null)
        {
            curWayPoint = route[firstWaypoint - 1];
            speedAmt = runSpeed;
            startPosition = curWayPoint.Position;
            TravelToPoint(startPosition);
            _mode = Mode.Patrol;
            PatrolStep();
            return;
        }
        TravelToPoint(startPosition);
        EnterWatch();
    }

    /// <summary>Stops every routine of the behaviour (at death, or before a restart).</summary>
    public void Halt()
    {
        _mode = Mode.Halted;
        _shot = ShotPhase.None;
        attackFinished = true;
        EndTurn();
    }

    /// <summary>An order to move: carried out by the watch and patrol routines.</summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        cancelRotate = true;
        orderedMove = runToPos;
        startPosition = position;
    }

    public void ChangeFaction(int factionChange)
    {
        factionNum = factionChange;
        target = null;
    }

    protected override void Update()
    {
        if (_mode is Mode.NotStarted or Mode.Halted or Mode.Inert) return;
        float now = Time.Now;
        if (_turnRunning) StepTurn(now);
        StepFootsteps(now);
        if (objectWithAnims != myTransform) StepModelYaw();
        if (_shot != ShotPhase.None)
        {
            StepShot(now);
            return;
        }
        if (now + 1e-5f < _nextThink || (_thinkFrame >= 0 && Time.FrameCount < _thinkFrame)) return;
        _thinkFrame = -1;
        switch (_mode)
        {
            case Mode.Watch:
                StandWatchStep();
                break;
            case Mode.Patrol:
                PatrolStep();
                break;
            case Mode.Attack:
                AttackStep();
                break;
        }
    }

    private void ThinkAfter(float seconds)
    {
        _nextThink = Time.Now + seconds;
        _thinkFrame = -1;
    }

    /// <summary>The watch and attack routines wait one frame instead of 0.3 s right after the first move.</summary>
    private void ThinkSoon()
    {
        if (animInit)
        {
            _nextThink = Time.Now;
            _thinkFrame = Time.FrameCount + 1;
        }
        else
        {
            ThinkAfter(Cadence);
        }
    }

    private void FindPlayer()
    {
        var cameraControl = SceneObject.Find("Main Camera")?.GetComponent<CameraControl>();
        playerObj = cameraControl?.playerObj ?? SceneObject.Find("FPS Player");
        playerTransform = playerObj?.Transform;
        _player = playerObj?.GetComponent<FPSPlayer>();
        FPSWalker = playerObj?.GetComponent<FPSRigidBodyWalker>();
    }

    // Added plainly, not with a set-up callback: a deferred add inside this object's own wake-up would run the
    // rest of its start-up before the wake-up is done.
    private AudioSource AddVoiceSource(float volume)
    {
        var a = SceneObject.AddComponent<AudioSource>();
        a.PlayOnAwake = false;
        a.SpatialBlend = 1f;
        a.Volume = volume;
        a.Pitch = 1f;
        a.MaxDistance = 10f;
        a.Rolloff = AudioRolloff.Linear;
        return a;
    }

    private static void SetClip(ClipPlayer clips, string name, WrapMode wrap, int? layer, float speed)
    {
        if (clips[name] is not { } state) return;
        if (wrap != WrapMode.Default) state.WrapMode = wrap;
        if (layer is { } l) state.Layer = l;
        state.Speed = speed;
    }
}
