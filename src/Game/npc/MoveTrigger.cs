using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Npc;

/// <summary>
/// One link of a chain of volumes that leads an ally ahead of the player: when the player stands in it, the ally
/// goes to <see cref="movePosition"/>, the next link switches on, and at the goal the ally turns to face the player.
/// </summary>
public sealed class MoveTrigger : Behaviour
{
    public AI? npcToMove;
    public Transform? movePosition;
    public bool runToGoal;
    public bool moved;
    public bool rotated;
    public MoveTrigger? nextMoveTrigger;
    public bool isStartingTrigger;
    public AudioClip[] followSnds = [];
    public float followVol = 0.7f;

    protected override void Start()
    {
        if (npcToMove != null)
        {
            npcToMove.leadPlayer = true;
            npcToMove.followOnUse = false;
        }
        if (!isStartingTrigger) SceneObject.SetActive(false);
    }

    public override void OnTriggerStay(Collider other)
    {
        var npc = npcToMove;
        if (npc == null || !npc.Enabled || !other.CompareTag("Player") || moved || npc.followed || movePosition == null) return;
        npc.GoToPosition(movePosition.Position, runToGoal);
        if (followSnds.Length > 0) NpcSound.Play(npc.vocalFx, followSnds[Rand.Range(0, followSnds.Length)], followVol, Rand.Range(0.94f, 1f));
        if (nextMoveTrigger != null)
        {
            nextMoveTrigger.SceneObject.SetActive(true);
            nextMoveTrigger.moved = false;
            nextMoveTrigger.rotated = false;
        }
        npc.followed = true;
        moved = true;
    }

    protected override void Update()
    {
        var npc = npcToMove;
        if (!moved || rotated || npc == null || movePosition == null) return;
        var at = npc.myTransform.Position - movePosition.Position;
        at.Y = 0f;
        if (at.Length() >= npc.pickNextDestDist) return;
        npc.cancelRotate = false;
        if (npc.playerTransform != null) npc.RotateTowards(npc.playerTransform.Position, 10f, 2f, false);
        npc.followed = false;
        rotated = true;
        SceneObject.SetActive(false);
    }
}
