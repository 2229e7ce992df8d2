/*
 * Checks the object pool, which hands out a fixed ring of copies per entry, and the positional
 * sounds that borrow copies from it. Load builds a scene whose pool has four entries, two of them
 * unusable on purpose, and leaves the pool in _pool for the test body. A log listener is attached
 * in the constructor and gathers warnings until Dispose, so warnings raised during loading are
 * counted too. Entries are addressed by their index, so the order in which Load adds them matters.
 */
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Game.Content;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Tests.Weapons;

public sealed class ObjectPoolTests : IDisposable
{
    /// <summary>
    /// A bare scene object with no components, so the ring can be checked without any behaviour of
    /// the copies getting in the way.
    /// </summary>
    private static readonly Prefab Marker = new("Marker", parent => new SceneObject("Marker", parent));

    private readonly HeadlessHost _host = new();
    private readonly List<string> _warnings = [];
    /// <summary>
    /// Kept in a field because removal needs the same delegate that was added; a second lambda with
    /// the same body would not match it.
    /// </summary>
    private readonly Action<LogLevel, string> _listener;
    /// <summary>
    /// Filled in while the scene is built, so it is null until Load has run.
    /// </summary>
    private TarnObjectPool _pool = null!;

    public ObjectPoolTests()
    {
        _listener = (level, message) =>
        {
            if (level == LogLevel.Warning) _warnings.Add(message);
        };
        Log.AddListener(_listener);
    }

    /// <summary>
    /// Log is static and outlives the test, so the listener must come off or later messages would
    /// still land in this list.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveListener(_listener);
        _host.Dispose();
    }

    /// <summary>
    /// Index 0 is the sound object, 1 the markers, 2 an entry without a template and 3 an entry of
    /// size 0. Inserting an entry earlier would shift the numbers that the tests pass to the pool.
    /// </summary>
    private void Load(int soundCopies, int markers)
    {
        _host.Register(new SceneDefinition("pool test", _ =>
        {
            _pool = new SceneObject("TarnObjectPool").AddComponent<TarnObjectPool>(p =>
            {
                p.objRegistry.Add(new MultiDimensionalPool(MissionPool.SoundObject, soundCopies));
                p.objRegistry.Add(new MultiDimensionalPool(Marker, markers));
                p.objRegistry.Add(new MultiDimensionalPool(null, 4));
                p.objRegistry.Add(new MultiDimensionalPool(Marker, 0));
            });
        }));
        _host.LoadScene(0);
        _host.Step();
    }

    [Fact]
    public void Spawns_go_round_the_ring_and_take_over_the_oldest_copy()
    {
        Load(soundCopies: 1, markers: 3);
        var entry = _pool.objRegistry[1];
        var spawned = new List<SceneObject>();
        // Four spawns from three copies: the x position records the spawn number, so copy 0 must
        // end at x = 3, and nextActive, having wrapped once, stands at 1.
        for (int i = 0; i < 4; i++) spawned.Add(_pool.SpawnPooledObj(1, new Vector3(i, 0f, 0f), Quaternion.Identity)!);

        Assert.Equal([entry.pooledObjs[0], entry.pooledObjs[1], entry.pooledObjs[2], entry.pooledObjs[0]], spawned);
        Assert.Equal(new Vector3(3f, 0f, 0f), entry.pooledObjs[0].Transform.Position);
        Assert.True(entry.pooledObjs[0].ActiveSelf);
        Assert.Equal(3, entry.pooledObjs.Count);
        Assert.Equal(1, entry.nextActive);
    }

    [Fact]
    public void A_recycled_copy_is_parked_below_the_pool_and_the_ring_does_not_move()
    {
        Load(soundCopies: 1, markers: 3);
        var copy = _pool.SpawnPooledObj(1, Vector3.One, Quaternion.Identity)!;
        // The copy is hung on another object first, so that the parent check below proves
        // recycling brought it back under the pool.
        var elsewhere = new SceneObject("Elsewhere");
        copy.Transform.SetParent(elsewhere.Transform);

        Assert.Same(copy, _pool.RecyclePooledObj(1, copy));
        Assert.False(copy.ActiveSelf);
        Assert.Same(_pool.Transform, copy.Transform.Parent);
        // Recycling does not rewind the ring: the next spawn would take copy 1, not the copy just
        // returned.
        Assert.Equal(1, _pool.objRegistry[1].nextActive);

        // An object that does not belong to the entry is turned away with null and left active.
        Assert.Null(_pool.RecyclePooledObj(1, elsewhere));
        Assert.True(elsewhere.ActiveSelf);
    }

    [Fact]
    public void A_copy_removed_with_what_it_was_put_on_is_replaced_on_its_turn_and_the_ring_keeps_its_size()
    {
        Load(soundCopies: 1, markers: 2);
        var entry = _pool.objRegistry[1];
        var carrier = new SceneObject("Carrier");
        var lost = _pool.SpawnPooledObj(1, Vector3.Zero, Quaternion.Identity)!;
        lost.Transform.SetParent(carrier.Transform);
        SceneObject.Destroy(carrier);
        // The copy goes with its carrier, and the step lets that destruction take effect before
        // the ring is used again.
        _host.Step();
        Assert.True(lost.IsDestroyed);

        // This spawn takes copy 1 and brings the ring round to index 0, where the destroyed copy
        // stood. The next spawn therefore has to put a new copy in that place.
        _pool.SpawnPooledObj(1, Vector3.Zero, Quaternion.Identity);
        var fresh = _pool.SpawnPooledObj(1, Vector3.UnitX, Quaternion.Identity)!;
        Assert.False(fresh.IsDestroyed);
        Assert.True(fresh.ActiveSelf);
        Assert.Same(_pool.Transform, fresh.Transform.Parent);
        Assert.Equal(2, entry.pooledObjs.Count);
        Assert.DoesNotContain(lost, entry.pooledObjs);
        Assert.Single(_warnings);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    [InlineData(2)] // no template
    [InlineData(3)] // size 0
    public void Spawning_from_a_missing_or_empty_entry_gives_nothing_and_says_so(int entry)
    {
        Load(soundCopies: 1, markers: 3);
        Assert.Null(_pool.SpawnPooledObj(entry, Vector3.Zero, Quaternion.Identity));
        // Asked twice, because the first failure must not leave the entry in a state that makes
        // the second call throw or return something.
        Assert.Null(_pool.SpawnPooledObj(entry, Vector3.Zero, Quaternion.Identity));
        Assert.NotEmpty(_warnings);
    }

    [Fact]
    public void A_sound_copy_stays_out_for_its_clip_and_a_reused_copy_restarts_its_clock()
    {
        Load(soundCopies: 1, markers: 1);
        // 88200 samples in one channel at 44100 per second last 2 s, the length the timings below
        // are built on.
        var clip = AudioClip.Create("two seconds", new float[88200], 1, 44100);
        var source = PlayAudioAtPos.PlayClipAt(clip, new Vector3(1f, 2f, 3f), 0.5f, minDistance: 3f)!;
        var copy = source.SceneObject;
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        Assert.Equal(3f, source.MinDistance);
        Assert.Equal(0.5f, source.Volume);

        _host.RunSeconds(1.5f);
        Assert.True(copy.ActiveSelf);
        // With one sound copy in the ring the second sound has to take over the first. Its 2 s
        // start here, at 1.5 s: the check at 2.5 s is past the first sound's end, and the one at
        // 3.7 s is past the second's.
        Assert.Same(source, PlayAudioAtPos.PlayClipAt(clip, Vector3.Zero, 1f));
        _host.RunSeconds(1f);
        Assert.True(copy.ActiveSelf); // the first sound's end no longer applies
        _host.RunSeconds(1.2f);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void Without_a_pool_a_positional_sound_is_skipped()
    {
        _host.Register(new SceneDefinition("no pool", _ => new SceneObject("Empty")));
        _host.LoadScene(0);
        var clip = AudioClip.Create("tick", new float[100], 1, 44100);
        Assert.Null(PlayAudioAtPos.PlayClipAt(clip, Vector3.Zero, 1f));
    }
}
