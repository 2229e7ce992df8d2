/*
 * Checks how NPCs come into play and are led through a level: spawners, waves, spawn chance, and
 * the triggers that wake NPCs or send them on. Template, Spawner and Kill supply the common parts,
 * and each test sets its limits and delays through the configuring callbacks. Time is then run to
 * just before and just after a deadline, and the spawner's list, its counters and the registry are
 * compared. Waves drive paused spawners, and deaths in a spawner's list let the next wave begin.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.Content.Npc;
using Ravenmark.Game.Npc;
using Ravenmark.Game.Tests.Player;

namespace Ravenmark.Game.Tests.Npc;

public sealed class NpcSpawnTests
{
    /// <summary>
    /// With a setup, the soldier template is wrapped in a second prefab that applies the setup to
    /// each copy it makes, so NPCs from a spawner carry it too. Without one, the plain template is
    /// returned.
    /// </summary>
    private static Prefab Template(Action<AI>? setup = null)
    {
        var template = NpcFactory.Template(NpcKind.Soldier, NpcLooks.For(1, NpcKind.Soldier, 0));
        return setup == null ? template : new Prefab("set up", parent =>
        {
            var o = template.Instantiate(parent: parent);
            setup(o.GetComponent<AI>()!);
            return o;
        });
    }

    /// <summary>
    /// The template is assigned before configure runs, so a test can still replace it, even with
    /// null.
    /// </summary>
    private static NPCSpawner Spawner(Vector3 at, Prefab template, Action<NPCSpawner> configure)
    {
        var o = new SceneObject("Spawner");
        o.Transform.Position = at;
        return o.AddComponent<NPCSpawner>(s =>
        {
            s.NPCTemplate = template;
            configure(s);
        });
    }

    /// <summary>
    /// Kills outright with 1000 damage, without an attacker and not counted as the player's hit.
    /// </summary>
    private static void Kill(AI ai) => ai.CharacterDamageComponent!.ApplyDamage(1000f, Vector3.Zero, Vector3.Zero, null, false, false);

    [Fact]
    public void A_limited_spawner_makes_one_at_once_then_one_per_delay_never_more_alive_than_its_load_nor_more_in_all()
    {
        using var w = new NpcWorld();
        w.Player.invulnerable = true;
        var spawner = Spawner(new Vector3(0f, 0f, -20f), Template(), s =>
        {
            s.maxActiveNpcs = 3;
            s.NpcsToSpawn = 5;
            s.spawnDelay = 3f;
            s.unlimitedSpawning = false;
        });
        w.Host.Step();
        Assert.Single(spawner.Npcs);
        Assert.True(spawner.Npcs[0].spawned);
        // Just short of the 3 s delay there is still one NPC; the 0.3 s that follow pass it and
        // bring the second.
        w.Run(2.9f);
        Assert.Single(spawner.Npcs);
        w.Run(0.3f);
        Assert.Equal(2, spawner.Npcs.Count);
        // By now 12.2 s have passed. At one per 3 s all five would have come by 12 s, so stopping
        // at three shows that the limit on the living holds.
        w.Run(9f);
        Assert.Equal(3, spawner.Npcs.Count);
        Assert.Equal(3, spawner.spawnedNpcAmt);

        for (int round = 0; round < 4; round++)
        {
            // Goes through a copy, because deaths take NPCs off the spawner's list. The first
            // round kills three and the remaining two follow; once those are dead, the later
            // rounds must bring nobody, which leaves the total at five.
            foreach (var ai in spawner.Npcs.ToArray()) Kill(ai);
            w.Run(10f);
            Assert.InRange(spawner.Npcs.Count, 0, 3);
        }
        Assert.Equal(5, spawner.spawnedNpcAmt);
        Assert.Empty(spawner.Npcs);
    }

    [Fact]
    public void A_spawner_with_no_room_or_no_template_makes_nobody()
    {
        using var w = new NpcWorld();
        // Two ways to get nobody: a template but no room, and room but no template. Neither may
        // count a spawn or put anything in the registry.
        var full = Spawner(new Vector3(0f, 0f, -20f), Template(), s => s.maxActiveNpcs = 0);
        var empty = Spawner(new Vector3(5f, 0f, -20f), Template(), s => s.NPCTemplate = null);
        w.Run(2f);
        Assert.Empty(full.Npcs);
        Assert.Equal(0, empty.spawnedNpcAmt);
        Assert.Empty(w.Registry.Npcs);
    }

    // Two waves run 1, 2 and then 1 again; the spawners go at the end of each warm-up although the manager
    // has no start sound.
    [Fact]
    public void Waves_run_in_turn_and_start_their_spawners_without_a_start_sound()
    {
        using var w = new NpcWorld();
        w.Player.invulnerable = true;
        var template = Template();
        // The spawner starts paused, so any NPC that appears shows that the wave manager has set
        // it going.
        var spawner = Spawner(new Vector3(0f, 0f, -20f), template, s => s.pauseSpawning = true);
        var waves = new SceneObject("Waves").AddComponent<WaveManager>(m =>
        {
            m.NpcSpawners.Add(spawner);
            m.warmupTime = 2f;
            // Each array holds one entry because the manager has one spawner. The waves differ in
            // size, two NPCs and then one, so a mix-up would show in the counts.
            m.waves =
            [
                new MultiDimensionalInt { NpcCounts = [2], NpcLoads = [2], NpcDelay = [0.5f], NpcTypes = [template] },
                new MultiDimensionalInt { NpcCounts = [1], NpcLoads = [1], NpcDelay = [0.5f], NpcTypes = [template] },
            ];
        });
        // Halfway through the warm-up the wave is already numbered 1, but nobody has come.
        w.Run(1f);
        Assert.Equal(1, waves.waveNumber);
        Assert.Empty(spawner.Npcs);
        // The warm-up ended a second ago, time enough for two NPCs at half-second intervals.
        w.Run(2f);
        Assert.Equal(2, spawner.Npcs.Count);
        Assert.Equal(2, waves.NpcsToSpawn);

        foreach (var ai in spawner.Npcs.ToArray()) Kill(ai);
        // One frame after the last death the wave number has moved on, though the next NPC is
        // still some seconds away.
        w.Host.Step();
        Assert.Equal(2, waves.waveNumber);
        Assert.Empty(spawner.Npcs);
        // The "wave complete" state for 3 s of game time (part of it in the wave's slow motion), then the
        // 2 s warm-up: the wave's NPC comes 5 s after the last death.
        float cleared = Time.Now;
        // The limit of 1200 frames merely stops an endless wait; the timing is judged by game time
        // below.
        w.Host.RunUntil(() => spawner.Npcs.Count > 0, 60 * 20);
        Assert.InRange(Time.Now - cleared, 4.9f, 5.2f);

        Kill(spawner.Npcs[0]);
        w.Host.Step();
        // Clearing the second of two waves brings the number back to 1, not up to 3.
        Assert.Equal(1, waves.waveNumber);
    }

    [Fact]
    public void A_wave_manager_with_no_waves_leaves_its_spawners_alone()
    {
        using var w = new NpcWorld();
        var spawner = Spawner(new Vector3(0f, 0f, -20f), Template(), s => s.pauseSpawning = true);
        var waves = new SceneObject("Waves").AddComponent<WaveManager>(m => m.NpcSpawners.Add(spawner));
        w.Run(3f);
        // With nothing to run, the number stays at 0 and the spawner stays paused even after three
        // seconds.
        Assert.Equal(0, waves.waveNumber);
        Assert.True(spawner.pauseSpawning);
        Assert.Empty(spawner.Npcs);
    }

    // An NPC that does not come to be is never listed, and its spawner's wave counts it as gone.
    [Fact]
    public void An_npc_that_loses_its_spawn_chance_is_never_listed_and_frees_its_place_in_the_wave()
    {
        using var w = new NpcWorld();
        // A chance of zero is tried on an NPC placed by hand and, through the template, on one
        // from a spawner.
        var placed = w.Spawn(NpcKind.Soldier, new Vector3(5f, 0f, -10f), 0f, a => a.randomSpawnChance = 0f);
        var template = Template(a => a.randomSpawnChance = 0f);
        var spawner = Spawner(new Vector3(0f, 0f, -20f), template, s => s.pauseSpawning = true);
        var waves = new SceneObject("Waves").AddComponent<WaveManager>(m =>
        {
            m.NpcSpawners.Add(spawner);
            m.warmupTime = 0.5f;
            // The wave consists of one NPC that cannot come to be. Unless it is counted as gone,
            // the wave would wait for a death that cannot happen.
            m.waves = [new MultiDimensionalInt { NpcCounts = [1], NpcLoads = [1], NpcDelay = [0f], NpcTypes = [template] }];
        });
        w.Run(2f);
        Assert.True(placed.SceneObject.IsDestroyed);
        Assert.Empty(w.Registry.Npcs);
        Assert.Empty(spawner.Npcs);
        // The wave came round again: its only NPC counted as gone.
        Assert.True(waves.startTime > 0f);
    }

    [Fact]
    public void A_monster_trigger_keeps_its_npcs_away_until_the_player_walks_in()
    {
        SceneObject? npc = null;
        using var w = new NpcWorld(() =>
        {
            // Built while the world is being set up, so that NPC and trigger exist together from
            // the start. The variable is declared outside because the test reads the NPC
            // afterwards.
            npc = NpcFactory.Build(NpcKind.Soldier, NpcLooks.For(1, NpcKind.Soldier, 0), new Vector3(10f, 0f, -20f), 0f, a => a.standWatch = true);
            var volume = new SceneObject("Trap");
            volume.Transform.Position = new Vector3(0f, 1f, -10f);
            volume.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(4f, 2f, 4f);
                c.IsTrigger = true;
            });
            volume.AddComponent<MonsterTrigger>(t => t.npcsToTrigger = [npc!]);
        });
        w.Run(1f);
        Assert.False(npc!.ActiveSelf);
        // Puts the player in the middle of the trigger's box.
        w.PlayerTransform.Position = new Vector3(0f, 1f, -10f);
        w.Run(0.5f);
        Assert.True(npc.ActiveSelf);
        // The trigger can no longer be found once it has done its work.
        Assert.Null(SceneObject.Find("Trap"));
    }

    // Three links: each time the player steps into the live link the ally goes to its goal, faces the player
    // there, and the next link comes on.
    [Fact]
    public void A_chain_of_move_triggers_leads_an_ally_goal_by_goal()
    {
        using var w = new NpcWorld();
        // Starts with followOnUse on, so that finding it off later shows that the chain has taken
        // over the ally.
        var ally = w.Spawn(NpcKind.Ally, new Vector3(3f, 0f, 2f), 0f, a => a.followOnUse = true);
        var goals = new[] { new Vector3(0f, 0f, -8f), new Vector3(8f, 0f, -14f), new Vector3(-6f, 0f, -22f) };
        var links = new MoveTrigger[3];
        // Built from last to first, because each link needs the next one to exist already when it
        // is joined to it.
        for (int i = 2; i >= 0; i--)
        {
            var volume = new SceneObject("Link " + i);
            // Link 0 lies at the player's starting step; each later link lies on the previous
            // goal, so the player sets it off by coming to where the ally waits.
            volume.Transform.Position = (i == 0 ? new Vector3(0f, 0f, 6f) : goals[i - 1]) + new Vector3(0f, 1f, 0f);
            volume.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(3f, 2f, 3f);
                c.IsTrigger = true;
            });
            var goal = new SceneObject("Goal " + i);
            goal.Transform.Position = goals[i];
            // A for loop has a single variable shared by its callbacks; the copy keeps this link's
            // own number.
            int index = i;
            links[i] = volume.AddComponent<MoveTrigger>(t =>
            {
                t.npcToMove = ally;
                t.movePosition = goal.Transform;
                t.runToGoal = true;
                t.isStartingTrigger = index == 0;
                t.nextMoveTrigger = index < 2 ? links[index + 1] : null;
            });
        }
        w.Run(1f);
        Assert.True(ally.leadPlayer);
        Assert.False(ally.followOnUse);
        Assert.False(links[1].SceneObject.ActiveSelf);

        for (int i = 0; i < 3; i++)
        {
            w.PlayerTransform.Position = (i == 0 ? new Vector3(0f, 0f, 6f) : goals[i - 1]) + new Vector3(0f, 1f, 0f);
            // Nine seconds cover the run, up to about 16 units on the last leg, and the turn
            // towards the player.
            w.Run(9f);
            Assert.InRange(Vector3.Distance(At(ally).Position, goals[i]), 0f, ally.pickNextDestDist + 0.3f);
            // Height is left out, since the player is placed one unit up and only the heading
            // matters. A dot product above 0.9 allows about 25 degrees.
            var toPlayer = Vector3.Normalize(new Vector3(w.PlayerTransform.Position.X - At(ally).Position.X, 0f, w.PlayerTransform.Position.Z - At(ally).Position.Z));
            Assert.True(Vector3.Dot(At(ally).Forward, toPlayer) > 0.9f, $"goal {i}: not facing the player");
            Assert.True(links[i].rotated);
            // The last link has no successor to switch on.
            if (i < 2) Assert.True(links[i + 1].SceneObject.ActiveSelf);
        }

        static Transform At(AI a) => a.myTransform;
    }
}
