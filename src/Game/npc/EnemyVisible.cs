/*
 * Looks up the camera once at start, then compares its distance to the target each frame and
 * touches the bar only on a mismatch.
 */
using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Npc;

/// <summary>Shows an NPC's health bar only while the camera is within <see cref="ShowDistance"/> of it.</summary>
public sealed class EnemyVisible : Behaviour
{
    public const float ShowDistance = 15f;

    public Transform? Target;
    public SceneObject? HealthBar;
    public Transform? mainCamera;
    public bool isEnemyVisible = true;
    public float playerDistance;

    protected override void Start()
    {
        mainCamera = SceneObject.Find("Main Camera")?.Transform;
        Target ??= Transform;
    }

    protected override void Update()
    {
        if (mainCamera == null || Target == null || HealthBar == null) return;
        playerDistance = Vector3.Distance(mainCamera.Position, Target.Position);
        // The bound is exclusive: at exactly 15 the bar is hidden.
        bool show = playerDistance < ShowDistance;
        // Checking the bar's own state too corrects a bar switched elsewhere while the flag stayed
        // the same.
        if (show == isEnemyVisible && HealthBar.ActiveSelf == show) return;
        isEnemyVisible = show;
        HealthBar.SetActive(show);
    }
}
