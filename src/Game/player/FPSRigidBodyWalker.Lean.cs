/*
 * Picks a sideways target, leanAmt, from the lean buttons and a capsule cast to that side, then
 * smooths it into leanPos. The sphere collider follows the target at once, while the lean collider
 * sits at the smoothed offset and is enabled only while the target is at least 0.1 from the
 * centre.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;

namespace Ravenmark.Game.Player;

// Leaning round a corner: a probe for room at the side, the sideways view offset the camera applies, and the
// lean collider that stands for the leaning head.
public sealed partial class FPSRigidBodyWalker
{
    public bool allowLeaning = true;
    public float leanDistance = WalkerTuning.LeanDistance;
    public float standLeanAmt = 1f;
    public float crouchLeanAmt = 1f;
    public float leanFactorAmt = 1f;

    public SceneObject? leanObj;
    public CapsuleCollider? leanCol;

    /// <summary>Target sideways offset of the view (negative left).</summary>
    public float leanAmt;

    /// <summary>Smoothed sideways offset the camera applies.</summary>
    public float leanPos;
    /// <summary>
    /// SmoothDamp keeps its rate of change here between calls; resetting it mid-lean would make the
    /// view jerk.
    /// </summary>
    public float leanVel;
    public Vector3 leanCheckPos;
    public Vector3 leanCheckPos2;

    private void UpdateLean(InputControl input, bool alive, float dt)
    {
        bool canLean = allowLeaning && Time.TimeSinceSceneLoad > 0.5f && alive && !canRun && !prone && grounded;
        // Holding both buttons cancels out and counts as no lean.
        bool left = input.leanLeftHold && !input.leanRightHold;
        bool right = input.leanRightHold && !input.leanLeftHold;
        if (canLean && (left || right))
        {
            float factor = (crouched ? crouchLeanAmt : standLeanAmt) * leanFactorAmt;
            var origin = Transform.Position;
            leanCheckPos = crouched ? origin : origin + Vector3.UnitY * capsuleCheckRadius;
            leanCheckPos2 = origin + Vector3.UnitY * (CapsuleHeight * 0.5f);
            var side = right ? Transform.Right : -Transform.Right;
            float distance = leanDistance * factor;
            bool clear = !Physics.CapsuleCast(leanCheckPos, leanCheckPos2, capsuleCheckRadius * 0.8f, side, out _, distance, clipMask);
            // A lean is all or nothing: any hit within the full distance gives 0, not a shorter
            // lean.
            leanAmt = clear ? (left ? -distance : distance) : 0f;
        }
        else
        {
            leanAmt = 0f;
        }

        if (sphereCol != null) sphereCol.Center = sphereCol.Center with { X = leanAmt };
        leanPos = Mathx.SmoothDamp(leanPos, leanAmt, ref leanVel, 0.1f, dt);
        if (leanCol == null || leanObj == null) return;
        // Tests the target, so the collider switches off on release while the view is still
        // gliding back.
        bool leaning = MathF.Abs(leanAmt) >= 0.1f;
        if (leanCol.Enabled != leaning) leanCol.Enabled = leaning;
        if (!leaning) return;
        float leanHeight = crouched ? 0.75f : 1.5f;
        if (leanCol.Height != leanHeight) leanCol.Height = leanHeight;
        // Lines up the tops of both capsules: with CapsuleHeight 2 and leanHeight 1.5 the centre
        // is at 0.25 and the top at 1.
        leanObj.Transform.LocalPosition = new Vector3(leanPos, CapsuleHeight * 0.5f - leanHeight * 0.5f, 0f);
    }
}
