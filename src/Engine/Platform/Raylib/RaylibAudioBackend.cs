/*
 * Plays audio clips through raylib and gives callers integer handles to the running voices. Start
 * takes a slot and ties it either to one of the clip's sound instances or to a music stream over
 * the clip's WAV; the later voice calls find that slot through TryGet and do nothing when the
 * handle is out of date. EndFrame has to be called regularly, as it feeds the streams and frees
 * sounds told to finish. Clip data is kept until Dispose, which ends the voices before it frees
 * the memory they read.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// Sound output through raylib. Each clip is uploaded once as a sound; overlapping plays of it use aliases
/// (which share the samples) up to <see cref="InstancesPerClip"/>, after which the oldest play of that clip
/// is taken over. Looping voices stream the clip as music from an in-memory WAV, which raylib loops without a gap.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const int InstancesPerClip = 8;

    // raylib's pan runs from 1 (left) to 0 (right); it ignores pitches of 0 or less.
    private const float MinPitch = 0.01f;

    /// <summary>
    /// Filled on a clip's first use and emptied only by Dispose, so later plays reuse its upload
    /// and WAV.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipData> _clips = [];
    /// <summary>
    /// Slots are reused but never removed, since handles and ClipData.Owner refer to them by index.
    /// </summary>
    private readonly List<Slot> _slots = [];
    private readonly Stack<int> _freeSlots = new();
    private long _order;

    private RaylibAudioBackend()
    {
        RL.SetMasterVolume(1f);
    }

    /// <summary>Opens the sound device; null when there is none (raylib then reports every sound invalid).</summary>
    public static RaylibAudioBackend? TryCreate()
    {
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudioBackend();
        Log.Warning("No sound device could be opened; the game runs silent.");
        return null;
    }

    /// <summary>
    /// Does the sample conversion ahead of Start. The looping and one-shot forms are separate, so
    /// preparing one leaves the other to be made on its first play.
    /// </summary>
    public void Prepare(AudioClip clip, bool loop)
    {
        var data = Entry(clip);
        if (loop) EnsureWav(data, clip);
        else EnsureSound(data, clip);
    }

    public int Start(AudioClip clip, bool loop, VoiceMix mix)
    {
        var data = Entry(clip);
        // Refused before a slot is taken. TryGet rejects negative handles, so a caller may pass
        // this -1 on to the other methods harmlessly.
        if (clip.Frames == 0 || (!loop && !EnsureSound(data, clip))) return -1;
        int index = AllocSlot();
        var slot = _slots[index];
        slot.Clip = data;
        slot.Order = ++_order;
        if (loop)
        {
            if (!StartMusic(slot, clip, mix))
            {
                // FreeSlot and not Release: the slot is not marked as music yet and has no
                // instance, so Release would index the instances with -1.
                FreeSlot(index);
                return -1;
            }
        }
        else
        {
            // May release another voice of this clip to make room. This slot is already allocated,
            // so the index freed there cannot be the one in use here.
            int instance = AcquireInstance(data, index);
            if (instance < 0)
            {
                FreeSlot(index);
                return -1;
            }
            slot.Instance = instance;
            var sound = data.Instances[instance];
            // A reused instance still has the volume, pan and pitch of its last play, so the mix
            // is set before the sound starts.
            ApplyMix(sound, mix);
            RL.PlaySound(sound);
        }
        return Handle(index, slot);
    }

    public void SetMix(int voice, VoiceMix mix)
    {
        if (!TryGet(voice, out var slot)) return;
        if (slot.IsMusic)
        {
            RL.SetMusicVolume(slot.Music, mix.Volume);
            RL.SetMusicPan(slot.Music, RaylibPan(mix.Pan));
            RL.SetMusicPitch(slot.Music, MathF.Max(MinPitch, mix.Pitch));
        }
        else
        {
            ApplyMix(slot.Clip.Instances[slot.Instance], mix);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        // Sounds are left alone here; their repeats come from calls to Looped.
        if (TryGet(voice, out var slot) && slot.IsMusic) slot.Music.Looping = loop;
    }

    public void Looped(int voice)
    {
        // Music loops by itself; a sound whose loop was switched on while playing is restarted.
        if (TryGet(voice, out var slot) && !slot.IsMusic) RL.PlaySound(slot.Clip.Instances[slot.Instance]);
    }

    public void Pause(int voice)
    {
        if (!TryGet(voice, out var slot)) return;
        if (slot.IsMusic) RL.PauseMusicStream(slot.Music);
        else RL.PauseSound(slot.Clip.Instances[slot.Instance]);
    }

    public void Resume(int voice)
    {
        if (!TryGet(voice, out var slot)) return;
        if (slot.IsMusic) RL.ResumeMusicStream(slot.Music);
        else RL.ResumeSound(slot.Clip.Instances[slot.Instance]);
    }

    public void Stop(int voice)
    {
        if (TryGet(voice, out _)) Release(voice & 0xFFFF, stop: true);
    }

    public void Finish(int voice)
    {
        if (!TryGet(voice, out var slot)) return;
        // A looping stream would not end by itself, so it is cut. A sound plays out: its handle
        // stays valid until EndFrame finds it silent, unless AcquireInstance takes the instance
        // over first.
        if (slot.IsMusic) Release(voice & 0xFFFF, stop: true);
        else slot.Finishing = true;
    }

    public void EndFrame()
    {
        // Release leaves the length of _slots unchanged, so slots can be freed during this walk. A
        // sound that has ended without Finish or Stop keeps its slot and instance.
        for (int i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            if (!slot.Active) continue;
            if (slot.IsMusic) RL.UpdateMusicStream(slot.Music);
            else if (slot.Finishing && !RL.IsSoundPlaying(slot.Clip.Instances[slot.Instance])) Release(i, stop: false);
        }
    }

    public void Dispose()
    {
        // The order matters: music streams read the WAV memory and aliases share the samples of
        // instance 0, so voices go first, then aliases, then the sound and the WAV, and the device
        // last.
        for (int i = 0; i < _slots.Count; i++)
        {
            if (_slots[i].Active) Release(i, stop: true);
        }
        foreach (var data in _clips.Values)
        {
            for (int i = data.Count - 1; i >= 1; i--) RL.UnloadSoundAlias(data.Instances[i]);
            if (data.Valid) RL.UnloadSound(data.Instances[0]);
            if (data.Wav != null) NativeMemory.Free(data.Wav);
        }
        _clips.Clear();
        RL.CloseAudioDevice();
    }

    private ClipData Entry(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var data)) return data;
        data = new ClipData();
        _clips.Add(clip, data);
        return data;
    }

    /// <summary>Uploads the clip as a sound once; false when raylib refused it.</summary>
    private static bool EnsureSound(ClipData data, AudioClip clip)
    {
        if (data.Uploaded) return data.Valid;
        // Set before the attempt, so an empty or refused clip is not tried again; Valid stays
        // false for it.
        data.Uploaded = true;
        if (clip.Frames == 0) return false;
        int count = clip.Samples.Length;
        // Taken from raylib's allocator because UnloadWave frees it below, once LoadSoundFromWave
        // has made its own copy.
        var pcm = (short*)RL.MemAlloc((uint)(count * sizeof(short)));
        WritePcm16(clip.Samples, new Span<short>(pcm, count));
        var wave = new Wave
        {
            SampleCount = (uint)clip.Frames,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = pcm,
        };
        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        data.Valid = RL.IsSoundValid(sound);
        if (data.Valid)
        {
            data.Instances[0] = sound;
            data.Count = 1;
        }
        return data.Valid;
    }

    private bool StartMusic(Slot slot, AudioClip clip, VoiceMix mix)
    {
        var data = slot.Clip;
        EnsureWav(data, clip);
        // raylib chooses the decoder by this file extension, read as a zero-terminated C string.
        fixed (byte* type = ".wav\0"u8)
        {
            slot.Music = RL.LoadMusicStreamFromMemory((sbyte*)type, data.Wav, data.WavSize);
        }
        if (!RL.IsMusicValid(slot.Music)) return false;
        slot.IsMusic = true;
        slot.Music.Looping = true;
        RL.SetMusicVolume(slot.Music, mix.Volume);
        RL.SetMusicPan(slot.Music, RaylibPan(mix.Pan));
        RL.SetMusicPitch(slot.Music, MathF.Max(MinPitch, mix.Pitch));
        RL.PlayMusicStream(slot.Music);
        return true;
    }

    /// <summary>A free instance of the clip: an idle one, a new alias, or else the clip's oldest play.</summary>
    private int AcquireInstance(ClipData data, int slotIndex)
    {
        int pick = -1;
        for (int i = 0; i < data.Count && pick < 0; i++)
        {
            if (data.Owner[i] < 0) pick = i;
        }
        if (pick < 0 && data.Count < InstancesPerClip)
        {
            // Needs a valid instance 0, which Start ensures through EnsureSound. If the alias
            // fails, an existing play is taken over instead.
            var alias = RL.LoadSoundAlias(data.Instances[0]);
            if (RL.IsSoundValid(alias))
            {
                pick = data.Count++;
                data.Instances[pick] = alias;
            }
        }
        if (pick < 0)
        {
            long oldest = long.MaxValue;
            for (int i = 0; i < data.Count; i++)
            {
                var owner = _slots[data.Owner[i]];
                // A play that is only letting its tail out goes first.
                long age = owner.Finishing ? owner.Order - long.MaxValue / 2 : owner.Order;
                // The offset puts finishing plays below all others but keeps their own order: a
                // finishing play with order 9 is taken before a live one with order 2.
                if (age < oldest)
                {
                    oldest = age;
                    pick = i;
                }
            }
            if (pick < 0) return -1;
            // Has to come before the new owner is written, as Release resets Owner to -1. It also
            // makes the old voice's handle stale.
            Release(data.Owner[pick], stop: true);
        }
        data.Owner[pick] = slotIndex;
        return pick;
    }

    private void Release(int index, bool stop)
    {
        var slot = _slots[index];
        if (slot.IsMusic)
        {
            RL.StopMusicStream(slot.Music);
            RL.UnloadMusicStream(slot.Music);
        }
        else
        {
            // EndFrame passes false because it has just seen the sound silent. The instance is
            // given back before FreeSlot clears Clip and Instance.
            if (stop) RL.StopSound(slot.Clip.Instances[slot.Instance]);
            slot.Clip.Owner[slot.Instance] = -1;
        }
        FreeSlot(index);
    }

    private int AllocSlot()
    {
        if (_freeSlots.Count > 0)
        {
            int i = _freeSlots.Pop();
            _slots[i].Active = true;
            return i;
        }
        _slots.Add(new Slot { Active = true });
        return _slots.Count - 1;
    }

    private void FreeSlot(int index)
    {
        var slot = _slots[index];
        slot.Active = false;
        // Makes handles to the ended voice fail in TryGet. Fifteen bits keep the shifted value
        // non-negative: 32767 is followed by 0.
        slot.Generation = (slot.Generation + 1) & 0x7FFF;
        slot.IsMusic = false;
        slot.Finishing = false;
        slot.Instance = -1;
        slot.Music = default;
        slot.Clip = null!;
        _freeSlots.Push(index);
    }

    /// <summary>
    /// Generation 3 in slot 5 gives 3 × 65536 + 5 = 196613, which TryGet splits back into 3 and 5.
    /// </summary>
    private static int Handle(int index, Slot slot) => slot.Generation << 16 | index;

    private bool TryGet(int handle, out Slot slot)
    {
        int index = handle & 0xFFFF;
        if (handle >= 0 && index < _slots.Count)
        {
            slot = _slots[index];
            if (slot.Active && slot.Generation == handle >> 16) return true;
        }
        slot = null!;
        return false;
    }

    private static void ApplyMix(Sound sound, VoiceMix mix)
    {
        RL.SetSoundVolume(sound, mix.Volume);
        RL.SetSoundPan(sound, RaylibPan(mix.Pan));
        RL.SetSoundPitch(sound, MathF.Max(MinPitch, mix.Pitch));
    }

    /// <summary>
    /// Maps -1 (left) to 1, 0 to 0.5 and 1 (right) to 0.
    /// </summary>
    private static float RaylibPan(float pan) => 0.5f - 0.5f * pan;

    /// <summary>
    /// Needs room in pcm for every sample. Values out of range are clamped (2 becomes 32767, -2
    /// becomes -32768), and NaN or infinity becomes silence.
    /// </summary>
    internal static void WritePcm16(ReadOnlySpan<float> samples, Span<short> pcm)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            pcm[i] = float.IsFinite(x) ? (short)Math.Clamp(MathF.Round(x * 32767f), -32768f, 32767f) : (short)0;
        }
    }

    /// <summary>Builds the clip's in-memory WAV once (music streams read it for as long as they play).</summary>
    private static void EnsureWav(ClipData data, AudioClip clip)
    {
        if (data.Wav != null) return;
        const int header = 44;
        int dataBytes = clip.Samples.Length * sizeof(short);
        int size = header + dataBytes;
        // Native memory does not move, so streams can hold its address between calls; Dispose
        // frees it. It comes uninitialised, and the writes below fill all 44 header bytes.
        var p = (byte*)NativeMemory.Alloc((nuint)size);
        var h = new Span<byte>(p, header);
        int blockAlign = clip.Channels * sizeof(short);
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes: 100 samples make 200 data bytes, 244 in
        // all, and 236 is written.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], size - 8);
        "WAVEfmt "u8.CopyTo(h[8..]);
        // The format block is 16 bytes long, and the 1 after it means uncompressed PCM.
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz stereo has 4-byte frames, so 176400.
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
        WritePcm16(clip.Samples, new Span<short>(p + header, clip.Samples.Length));
        data.Wav = p;
        data.WavSize = size;
    }

    private sealed class ClipData
    {
        /// <summary>
        /// 0 is a real slot index, so unowned instances have to start at -1.
        /// </summary>
        public ClipData() => Array.Fill(Owner, -1);

        /// <summary>[0] is the uploaded sound, the rest are aliases of it.</summary>
        public readonly Sound[] Instances = new Sound[InstancesPerClip];

        /// <summary>Slot playing each instance, or -1.</summary>
        public readonly int[] Owner = new int[InstancesPerClip];
        /// <summary>
        /// Instances below this index are loaded; it stays 0 until an upload succeeds.
        /// </summary>
        public int Count;
        public bool Uploaded;
        public bool Valid;
        public byte* Wav;
        public int WavSize;
    }

    private sealed class Slot
    {
        public bool Active;
        /// <summary>
        /// Kept when the slot is reused, as it tells the new voice's handle from the old ones.
        /// </summary>
        public int Generation;
        public ClipData Clip = null!;
        /// <summary>
        /// Index into Clip.Instances; -1 for music and for free slots.
        /// </summary>
        public int Instance = -1;
        public bool IsMusic;
        public Music Music;
        public bool Finishing;
        public long Order;
    }
}
