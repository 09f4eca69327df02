/*
 * Hands out integer voice ids that index a slot list. CreateVoice fills a slot with a music stream
 * or with an alias of the sound that Decode caches per clip, the playback calls find the slot
 * through Get, and ReleaseVoice empties it for reuse. Update has to run every frame, since it
 * feeds the streams and restarts looping sounds. One-shots bypass the voices and use a small pool
 * of aliases kept with the decoded clip. Native memory is freed by hand, and aliases go before the
 * sound whose samples they share.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine;

/// <summary>
/// Sound through raylib's default device (window only). Short clips are decoded once and played through
/// aliases, one per voice; long clips are music streams read from memory and refilled every frame.
/// Without a device every call does nothing.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Short clips use Sound; streams use Music and MusicData. Playing stays true during a pause,
    /// so Update checks both flags.
    /// </summary>
    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public bool IsMusic, Loop, Playing, Paused;
        public Sound Sound;
        public Music Music;
        /// <summary>
        /// Unmanaged copy of the encoded file. The stream reads from it while playing, so it must
        /// stay allocated until the stream is unloaded.
        /// </summary>
        public IntPtr MusicData;
    }

    private sealed class Decoded
    {
        public Sound Base;
        public readonly List<Sound> OneShots = new();
        public int NextShot;
    }

    private const int OneShotVoices = 4;
    private readonly bool _ready;
    private readonly List<Voice?> _voices = new();
    private readonly Stack<int> _free = new();
    /// <summary>
    /// Keyed by clip identity. A null value records a failed decode, so that clip is neither tried
    /// nor warned about again.
    /// </summary>
    private readonly Dictionary<AudioClip, Decoded?> _decoded = new(ReferenceEqualityComparer.Instance);

    private RaylibAudioBackend(bool ready) => _ready = ready;

    /// <summary>
    /// Returns a backend even when no device opens; CreateVoice then gives -1, which the other
    /// voice calls ignore.
    /// </summary>
    public static IAudioBackend Open()
    {
        InitAudioDevice();
        bool ready = IsAudioDeviceReady();
        if (!ready) Log.Info("no sound device: audio is silent");
        return new RaylibAudioBackend(ready);
    }

    public bool IsReady => _ready;

    public int CreateVoice(AudioClip clip)
    {
        if (!_ready || clip.Data == null) return -1;
        var v = new Voice { Clip = clip, IsMusic = clip.isStream };
        if (v.IsMusic)
        {
            v.MusicData = Marshal.AllocHGlobal(clip.Data.Length);
            Marshal.Copy(clip.Data, 0, v.MusicData, clip.Data.Length);
            v.Music = LoadMusic(clip.FileType, (byte*)v.MusicData, clip.Data.Length);
            if (!IsMusicValid(v.Music))
            {
                // No voice will own the buffer after this failure, so it is freed here.
                Marshal.FreeHGlobal(v.MusicData);
                Log.Warn($"audio: {clip.name} could not be streamed");
                return -1;
            }
        }
        else
        {
            var d = Decode(clip);
            if (d == null) return -1;
            v.Sound = LoadSoundAlias(d.Base);
        }
        // Released ids are reused first. With three slots and none free the id is 3, equal to the
        // count, and the voice is appended.
        int id = _free.Count > 0 ? _free.Pop() : _voices.Count;
        if (id == _voices.Count) _voices.Add(v); else _voices[id] = v;
        return id;
    }

    private static Music LoadMusic(string fileType, byte* data, int size)
    {
        // The native call takes a zero-terminated string.
        var ft = System.Text.Encoding.ASCII.GetBytes(fileType + "\0");
        fixed (byte* f = ft) return LoadMusicStreamFromMemory((sbyte*)f, data, size);
    }

    private Decoded? Decode(AudioClip clip)
    {
        if (_decoded.TryGetValue(clip, out var d)) return d;
        d = null;
        var wave = LoadWaveFromMemory(clip.FileType, clip.Data!);
        if (IsWaveValid(wave))
        {
            var s = LoadSoundFromWave(wave);
            if (IsSoundValid(s)) d = new Decoded { Base = s };
            // The sound has its own copy of the samples, so the wave can go whether or not loading
            // worked.
            UnloadWave(wave);
        }
        if (d == null) Log.Warn($"audio: {clip.name} could not be decoded");
        _decoded[clip] = d;
        return d;
    }

    /// <summary>
    /// Null for -1, an id out of range or a released slot. A reused id finds the new voice, so
    /// callers must forget an id once they release it.
    /// </summary>
    private Voice? Get(int id) => id >= 0 && id < _voices.Count ? _voices[id] : null;

    public void ReleaseVoice(int id)
    {
        var v = Get(id);
        if (v == null) return;
        if (v.IsMusic)
        {
            StopMusicStream(v.Music);
            // The stream is unloaded before its buffer, which it reads from.
            UnloadMusicStream(v.Music);
            Marshal.FreeHGlobal(v.MusicData);
        }
        else
        {
            StopSound(v.Sound);
            UnloadSoundAlias(v.Sound);
        }
        // The emptied slot makes a second release return early, so an id is not pushed twice and
        // given to two voices.
        _voices[id] = null;
        _free.Push(id);
    }

    public void Play(int id, bool loop)
    {
        var v = Get(id);
        if (v == null) return;
        v.Loop = loop;
        v.Playing = true;
        v.Paused = false;
        if (v.IsMusic)
        {
            // Music is a struct passed by value, so the flag must be set on the stored field,
            // which Update passes on later.
            v.Music.Looping = loop;
            // Stopping rewinds the stream, so a repeated Play starts over.
            StopMusicStream(v.Music);
            PlayMusicStream(v.Music);
        }
        else
        {
            StopSound(v.Sound);
            PlaySound(v.Sound);
        }
    }

    public void Stop(int id)
    {
        var v = Get(id);
        if (v == null) return;
        v.Playing = v.Paused = false;
        if (v.IsMusic) StopMusicStream(v.Music); else StopSound(v.Sound);
    }

    public void Pause(int id)
    {
        var v = Get(id);
        if (v == null || !v.Playing) return;
        v.Paused = true;
        if (v.IsMusic) PauseMusicStream(v.Music); else PauseSound(v.Sound);
    }

    public void Resume(int id)
    {
        var v = Get(id);
        if (v == null || !v.Paused) return;
        v.Paused = false;
        if (v.IsMusic) ResumeMusicStream(v.Music); else ResumeSound(v.Sound);
    }

    public void SetVolume(int id, float volume)
    {
        var v = Get(id);
        if (v == null) return;
        if (v.IsMusic) SetMusicVolume(v.Music, volume); else SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int id, float pitch)
    {
        var v = Get(id);
        if (v == null) return;
        if (v.IsMusic) SetMusicPitch(v.Music, pitch); else SetSoundPitch(v.Sound, pitch);
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (!_ready || clip.Data == null || clip.isStream) return;
        var d = Decode(clip);
        if (d == null) return;
        Sound s;
        if (d.OneShots.Count < OneShotVoices)
        {
            s = LoadSoundAlias(d.Base);
            d.OneShots.Add(s);
        }
        else
        {
            // Once four aliases exist they are taken in turn: the fifth shot reuses alias 0, the
            // sixth alias 1, cutting off a shot that still sounds there.
            s = d.OneShots[d.NextShot];
            d.NextShot = (d.NextShot + 1) % OneShotVoices;
        }
        SetSoundVolume(s, volume);
        SetSoundPitch(s, pitch);
        PlaySound(s);
    }

    public void Update()
    {
        if (!_ready) return;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v == null || !v.Playing || v.Paused) continue;
            if (v.IsMusic) UpdateMusicStream(v.Music);
            else if (!IsSoundPlaying(v.Sound))
            {
                // A raylib sound has no loop setting, so a looping one is started again on the
                // first frame that finds it ended.
                if (v.Loop) PlaySound(v.Sound); else v.Playing = false;
            }
        }
    }

    public void Shutdown()
    {
        if (!_ready) return;
        // Voices are released first because their aliases share samples with the base sounds
        // unloaded below.
        for (int i = 0; i < _voices.Count; i++) if (_voices[i] != null) ReleaseVoice(i);
        foreach (var d in _decoded.Values)
        {
            if (d == null) continue;
            foreach (var s in d.OneShots) UnloadSoundAlias(s);
            UnloadSound(d.Base);
        }
        _decoded.Clear();
        CloseAudioDevice();
    }
}
