using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.Npc;

/// <summary>
/// The registry on "NPC Manager": every living NPC from its start to its death, the closest-target query the
/// NPCs ask when nothing holds their attention, and the player's group move order for the allies.
/// </summary>
public sealed class NPCRegistry : Behaviour
{
    public FPSRigidBodyWalker? FPSWalker;

    /// <summary>The living NPCs, in the order they started.</summary>
    public List<AI> Npcs = [];

    public SceneObject? playerObj;
    public Transform? playerTransform;
    public float nearestNpcDist;
    public float NpcDist;
    public float playerDist;
    public float playerDistMod;

    /// <summary>The weapons' effects, pooled sounds and world objects, as the mission links them in.</summary>
    public INpcSurroundings? Surroundings;

    private StartLevel_info? _intro;
    private bool _introLooked;

    protected override void Awake()
    {
        // Living bodies walk through the fallen: a corpse is not pushed about by the NPC stepping over it.
        Engine.Physics.Physics.IgnoreLayerCollision(Layers.Npc, Layers.Ragdoll);
    }

    protected override void Start() => FindPlayer();

    /// <summary>
    /// Whether the player is in play: the mission's introduction (briefing, details, fly-over) is over, or the
    /// scene has none. While the player watches it, nobody takes them for a target.
    /// </summary>
    public bool PlayerInPlay
    {
        get
        {
            if (!_introLooked)
            {
                _introLooked = true;
                _intro = SceneObject.FindObjectOfType<StartLevel_info>();
            }
            return _intro == null || !(Showing(_intro.Level_One_info) || Showing(_intro.other_level_info) || Showing(_intro.FlyingCamera));
        }
    }

    private static bool Showing(SceneObject? o) => o is { ActiveInHierarchy: true };

    public void RegisterNPC(AI npc)
    {
        if (!Npcs.Contains(npc)) Npcs.Add(npc);
    }

    public void UnregisterNPC(AI npcAI) => Npcs.Remove(npcAI);

    /// <summary>
    /// Gives <paramref name="npcAI"/> the nearest NPC it fights within <paramref name="distance"/> of
    /// <paramref name="myPos"/>, or the player when nearer (enemies only; a crouching or prone player who has
    /// not been heard is noticed only closer). A hunter always takes the player. Finding nothing changes nothing.
    /// </summary>
    public void FindClosestTarget(SceneObject npc, AI npcAI, Vector3 myPos, float distance, int myFaction)
    {
        if (playerTransform == null) FindPlayer();
        nearestNpcDist = distance;
        playerDist = playerTransform != null ? Vector3.Distance(myPos, playerTransform.Position) : float.PositiveInfinity;
        playerDistMod = distance;
        if (!npcAI.heardPlayer && FPSWalker != null)
        {
            if (FPSWalker.prone) playerDistMod = distance * npcAI.sneakRangeMod * 0.75f;
            else if (FPSWalker.crouched) playerDistMod = distance * npcAI.sneakRangeMod;
        }

        AI? nearest = null;
        foreach (var other in Npcs)
        {
            if (other == npcAI || !other || !other.SceneObject.ActiveInHierarchy) continue;
            NpcDist = Vector3.Distance(myPos, other.myTransform.Position);
            if (NpcDist < distance && NpcDist < nearestNpcDist && Factions.Targets(myFaction, other.factionNum))
            {
                nearestNpcDist = NpcDist;
                nearest = other;
            }
        }

        bool playerPresent = playerTransform != null && playerObj is { ActiveInHierarchy: true } && PlayerInPlay;
        if (playerPresent && ((myFaction != Factions.Allies && playerDist < playerDistMod && playerDist < nearestNpcDist) || npcAI.huntPlayer))
        {
            npcAI.target = playerTransform;
            npcAI.TargetAIComponent = null;
            npcAI.targetEyeHeight = npcAI.PlayerAimHeight();
            return;
        }
        if (nearest == null) return;
        npcAI.TargetAIComponent = nearest;
        npcAI.targetEyeHeight = nearest.eyeHeight;
        npcAI.target = nearest.myTransform;
        npcAI.lastVisibleTargetPosition = nearest.myTransform.Position + nearest.myTransform.Up * nearest.eyeHeight;
    }

    /// <summary>The player's order to the allies that follow them (or were ordered before): go to <paramref name="position"/>.</summary>
    public void MoveFolowingNpcs(Vector3 position)
    {
        bool spoken = false;
        foreach (var npc in Npcs)
        {
            if (npc.factionNum != Factions.Allies || npc.leadPlayer || !(npc.followPlayer || npc.orderedMove)) continue;
            npc.GoToPosition(position, runToPos: true);
            npc.followPlayer = false;
            if (spoken || AI.OneOf(npc.moveToFx1, npc.moveToFx2) is not { } line) continue;
            spoken = true;
            // Spoken as the answer on the radio, and only with sound switched on.
            NpcSound.PlayAt(Surroundings, line, npc.myTransform.Position, npc.vocalVol, spatialBlend: 0f, pitch: Rand.Range(0.94f, 1f));
        }
    }

    private void FindPlayer()
    {
        playerObj = SceneObject.Find("Main Camera")?.GetComponent<CameraControl>()?.playerObj ?? SceneObject.Find("FPS Player");
        playerTransform = playerObj?.Transform;
        FPSWalker = playerObj?.GetComponent<FPSRigidBodyWalker>();
    }
}
