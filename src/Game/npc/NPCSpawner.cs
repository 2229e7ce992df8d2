using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Npc;

/// <summary>
/// Creates NPCs from a template at its place and keeps up to <see cref="maxActiveNpcs"/> of them alive, one every
/// <see cref="spawnDelay"/> seconds: for ever, or <see cref="NpcsToSpawn"/> in all. Its NPCs run to where the
/// player was when they appeared. Tells its wave manager of each one that dies.
/// </summary>
public sealed class NPCSpawner : Behaviour
{
    public WaveManager? WaveManager;

    /// <summary>The NPC to copy; its behaviour should come with <see cref="AI.spawned"/> set, so only the spawner starts it.</summary>
    public Prefab? NPCTemplate;

    public float spawnDelay = 30f;
    public float spawnTime = -1024f;
    public SceneObject? NPCInstance;

    /// <summary>The living NPCs it made.</summary>
    public List<AI> Npcs = [];

    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    public bool unlimitedSpawning = true;
    public bool huntPlayer;
    public int maxActiveNpcs = 3;
    public int NpcsToSpawn = 5;
    public int spawnedNpcAmt;
    public bool pauseSpawning;

    protected override void Update()
    {
        if (pauseSpawning) return;
        if (Npcs.Count < maxActiveNpcs && (unlimitedSpawning || spawnedNpcAmt < NpcsToSpawn) && Time.Now - spawnTime > spawnDelay)
        {
            Spawn(NPCTemplate);
        }
    }

    /// <summary>Creates one NPC from <paramref name="npcTemplate"/> and starts it.</summary>
    public void Spawn(Prefab? npcTemplate)
    {
        if (npcTemplate == null) return;
        spawnTime = Time.Now;
        NPCInstance = SceneObject.Instantiate(npcTemplate, Transform.Position, Transform.Rotation);
        if (NPCInstance.GetComponent<AI>() is not { } ai)
        {
            Log.Warning($"The spawner '{Name}' made '{npcTemplate.Name}', which has no AI component; it is removed.");
            SceneObject.Destroy(NPCInstance);
            return;
        }
        Npcs.Add(ai);
        ai.NPCSpawnerComponent = this;
        if (huntPlayer) ai.huntPlayer = true;
        ai.spawned = true;
        ai.waypointGroup = waypointGroup;
        ai.firstWaypoint = firstWaypoint;
        ai.standWatch = false;
        ai.walkOnPatrol = false;
        ai.SpawnNPC();
        if (ai.playerTransform != null) ai.GoToPosition(ai.playerTransform.Position, runToPos: true);
        spawnedNpcAmt++;
    }

    /// <summary>One of its NPCs died (or never came to be): its place is free, and its wave hears of it.</summary>
    public void UnregisterSpawnedNPC(AI npcAI)
    {
        if (!Npcs.Remove(npcAI) || WaveManager is not { Enabled: true } waves) return;
        waves.killedNpcs++;
        if (waves.killedNpcs >= waves.NpcsToSpawn) StartRoutine(waves.StartWave());
    }
}
