using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Mission;

/// <summary>
/// The target areas of a mission, on "GP_Manager": only the enemies of the area being cleared are about; every
/// kill counts toward that area, and once it has as many kills as enemies the next area's enemies come out.
/// Kills after the last area is cleared change nothing.
/// </summary>
public sealed class Target : Behaviour
{
    /// <summary>One area: its enemies and the kills counted in it.</summary>
    public sealed class GP_TargetArea
    {
        public SceneObject[] Enemyies = [];
        public int killEnemy;
    }

    public GP_TargetArea[] GPTargetArea = [];
    public int TotalArea;

    /// <summary>The area being cleared (the number of areas once all are clear).</summary>
    public int currentArea;

    protected override void Start()
    {
        TotalArea = GPTargetArea.Length;
        currentArea = 0;
        for (int i = 0; i < GPTargetArea.Length; i++) SetActive(GPTargetArea[i], i == 0);
    }

    /// <summary>A kill, reported by the mission manager for every NPC that dies.</summary>
    public void checkClearArea()
    {
        if (currentArea >= TotalArea) return;
        var area = GPTargetArea[currentArea];
        area.killEnemy++;
        if (area.killEnemy < area.Enemyies.Length) return;
        currentArea++;
        if (currentArea < TotalArea) SetActive(GPTargetArea[currentArea], true);
    }

    private static void SetActive(GP_TargetArea area, bool active)
    {
        foreach (var enemy in area.Enemyies)
        {
            if (enemy) enemy.SetActive(active);
        }
    }
}
