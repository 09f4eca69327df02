/*
 * Exercises clip loading, source playback and the calls a source makes to its audio backend,
 * without needing sound hardware. xUnit builds a new instance for each test case, so the
 * constructor and Dispose bracket every run: they point the static asset root at a temporary
 * folder, install the silent backend and reset the world. Tests either load files written into
 * that folder or put an in-memory clip on a source, step the world by fixed frames and assert the
 * playback state. One test swaps in a recording backend and compares its ordered call log.
 */
using System.Buffers.Binary;
using System.Text;
using Engine;
using Xunit;

namespace Tests.Audio;

public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// Expected playback times follow from this step: 20 frames are 0.5 s and 4 frames are 0.1 s.
    /// </summary>
    private const float Dt = 1f / 40f;
    private readonly string _dir;
    private readonly string _oldRoot;

    public AudioTests()
    {
        World.Reset();
        Log.EchoToStderr = false;
        AudioDevice.Backend = SilentAudioBackend.Instance;
        // The GUID gives each instance its own folder, so one run cannot read or delete the files
        // of another.
        _dir = Path.Combine(Path.GetTempPath(), "audio-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_dir, "Audio"));
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{}");
        // Saved before the override because the root is static and Dispose has to put the old
        // value back.
        _oldRoot = Assets.Root;
        Assets.Root = _dir;
    }

    public void Dispose()
    {
        World.Reset();
        // Needed after the test that installs a RecordingBackend, since the static property would
        // carry it into later tests.
        AudioDevice.Backend = SilentAudioBackend.Instance;
        Assets.Root = _oldRoot;
        Directory.Delete(_dir, true);
    }

    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Tick(Dt);
    }

    /// <summary>
    /// Encodes silence as WAV and decodes it again, so the length comes from the sample count: 0.5
    /// s at 8000 Hz is 4000 mono samples.
    /// </summary>
    private static AudioClip Clip(float seconds, int rate = 8000) =>
        AudioClip.FromBytes("test", AudioFormats.EncodeWav(new float[(int)(seconds * rate)], 1, rate), ".wav", keepData: false);

    private static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var s = new GameObject("src").AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        return s;
    }

    [Fact]
    public void WavFilesLoadWithTheirLengthAndKeepNoSamplesHeadless()
    {
        // 22050 interleaved stereo values are 11025 per channel, which last 0.5 s at 22050 Hz.
        var samples = new float[2 * 11025];
        File.WriteAllBytes(Path.Combine(_dir, "Audio", "coin.wav"), AudioFormats.EncodeWav(samples, 2, 22050));
        var clip = Assets.Load<AudioClip>("Audio/coin");
        Assert.NotNull(clip);
        Assert.Equal("Audio/coin", clip!.name);
        Assert.Equal(0.5f, clip.length, 4);
        Assert.Equal(2, clip.channels);
        Assert.Equal(22050, clip.frequency);
        Assert.False(clip.isStream);
        Assert.Null(clip.Data);
    }

    [Fact]
    public void OggVorbisLengthComesFromTheLastPage()
    {
        // The length is the last granule over the rate, 1323000 / 44100 = 30 s. Stopping at the
        // middle page, granule 1000, would give about 0.02 s.
        File.WriteAllBytes(Path.Combine(_dir, "Audio", "music.ogg"), FakeOgg(rate: 44100, channels: 2, lastGranule: 44100L * 30));
        var clip = Assets.Load<AudioClip>("Audio/music");
        Assert.NotNull(clip);
        Assert.Equal(30f, clip!.length, 3);
        Assert.True(clip.isStream);
    }

    [Theory]
    [InlineData("junk.wav", "RIFF0000WAVEnothing")]
    [InlineData("junk.ogg", "not an ogg at all, just text long enough to pass the size test.....")]
    public void BrokenAudioFilesLoadAsNothingWithAnError(string file, string content)
    {
        // The WAV row starts with proper RIFF and WAVE tags, so checking those alone would not
        // reject it. The load omits the extension, yet the logged error must contain the full file
        // name.
        File.WriteAllText(Path.Combine(_dir, "Audio", file), content);
        Assert.Null(Assets.Load<AudioClip>("Audio/" + Path.GetFileNameWithoutExtension(file)));
        Assert.Contains(Log.Recent, l => l.Contains("ERROR") && l.Contains(file));
    }

    [Fact]
    public void PlayPauseUnpauseStopWithoutADevice()
    {
        Assert.False(AudioDevice.IsReady);
        var s = Source(Clip(2f));
        Assert.False(s.isPlaying);
        s.Play();
        Assert.True(s.isPlaying);
        Frames(20);
        Assert.Equal(0.5f, s.time, 3);
        s.Pause();
        Assert.False(s.isPlaying);
        Assert.True(s.isPaused);
        Frames(40);
        Assert.Equal(0.5f, s.time, 3);
        s.UnPause();
        Assert.True(s.isPlaying);
        Frames(4);
        Assert.Equal(0.6f, s.time, 3);
        // Play on a source that is already playing restarts it from zero instead of carrying on at
        // 0.6 s.
        s.Play();
        Assert.Equal(0f, s.time);
        Assert.True(s.isPlaying);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.False(s.isPaused);
        // Stop also drops the paused state, so neither call may start the source or mark it
        // paused.
        s.UnPause();
        s.Pause();
        Assert.False(s.isPlaying);
        Assert.False(s.isPaused);
    }

    [Theory]
    [InlineData(false, 1f, 19, true)]
    [InlineData(false, 1f, 20, false)]
    [InlineData(false, 2f, 10, false)]
    [InlineData(true, 1f, 200, true)]
    public void NonLoopingClipStopsAfterItsLengthOnUnscaledTime(bool loop, float pitch, int frames, bool stillPlaying)
    {
        var s = Source(Clip(0.5f), loop);
        s.pitch = pitch;
        // With scaled time frozen, only unscaled time can move playback. The 0.5 s clip ends on
        // frame 20, or on frame 10 at pitch 2, while 200 frames take the looping one through ten
        // lengths.
        Time.timeScale = 0f;
        s.Play();
        Frames(frames);
        Assert.Equal(stillPlaying, s.isPlaying);
    }

    [Fact]
    public void DisablingStopsAndEnablingPlaysWhenPlayOnAwake()
    {
        var s = Source(Clip(5f));
        s.playOnAwake = true;
        s.Play();
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        s.gameObject.SetActive(true);
        Assert.True(s.isPlaying);
        s.enabled = false;
        Assert.False(s.isPlaying);
        // Play is ignored while the component is disabled. The flag is then cleared before
        // enabling, so nothing starts the source again.
        s.Play();
        Assert.False(s.isPlaying);
        s.playOnAwake = false;
        s.enabled = true;
        Assert.False(s.isPlaying);
    }

    /// <summary>
    /// Pitch, update and shutdown calls leave no entry, so the expected list depends on neither the
    /// pitch nor the number of frames.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public bool IsReady => true;
        public int CreateVoice(AudioClip clip) { Calls.Add("create"); return 7; }
        public void ReleaseVoice(int voice) => Calls.Add("release");
        public void Play(int voice, bool loop) => Calls.Add(loop ? "play loop" : "play");
        public void Stop(int voice) => Calls.Add("stop");
        public void Pause(int voice) => Calls.Add("pause");
        public void Resume(int voice) => Calls.Add("resume");
        public void SetVolume(int voice, float volume) => Calls.Add($"volume {volume}");
        public void SetPitch(int voice, float pitch) { }
        public void PlayOneShot(AudioClip clip, float volume, float pitch) => Calls.Add($"shot {volume}");
        public void Update() { }
        public void Shutdown() { }
    }

    [Fact]
    public void TheDeviceHearsWhatTheSourceDoes()
    {
        var rec = new RecordingBackend();
        AudioDevice.Backend = rec;
        var s = Source(Clip(1f), loop: true);
        // Set before a voice exists, so it logs nothing by itself; Play sends it between create
        // and play.
        s.volume = 0.5f;
        s.Play();
        s.mute = true;
        s.Pause();
        s.UnPause();
        // Muted, so this shot adds no entry. The later one logs source volume times its own scale,
        // 0.5 * 0.5 = 0.25.
        s.PlayOneShot(Clip(0.1f));
        s.mute = false;
        s.PlayOneShot(Clip(0.1f), 0.5f);
        // Changing the clip gives up the old voice, hence the stop and release before the second
        // create.
        s.clip = Clip(1f);
        s.Play();
        Component.DestroyImmediate(s.gameObject);
        Assert.Equal(new[]
        {
            "create", "volume 0.5", "play loop", "volume 0", "pause", "resume", "volume 0.5", "shot 0.25",
            "stop", "release", "create", "volume 0.5", "play loop", "stop", "release",
        }, rec.Calls);
    }

    private static byte[] FakeOgg(int rate, int channels, long lastGranule)
    {
        var ms = new MemoryStream();
        var ident = new byte[30];
        ident[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(ident, 1);
        ident[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(ident.AsSpan(12), rate);
        WritePage(ms, 0, ident);
        WritePage(ms, 1000, new byte[40]);
        WritePage(ms, lastGranule, new byte[40]);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes a 27-byte page header, a segment table of one entry and the packet. The packet must
    /// stay under 255 bytes, because a segment value of 255 means that it continues. Serial number,
    /// sequence and checksum stay zero, and the loader has to accept that.
    /// </summary>
    private static void WritePage(MemoryStream ms, long granule, byte[] packet)
    {
        var h = new byte[28];
        Encoding.ASCII.GetBytes("OggS").CopyTo(h, 0);
        BinaryPrimitives.WriteInt64LittleEndian(h.AsSpan(6), granule);
        h[26] = 1;
        h[27] = (byte)packet.Length;
        ms.Write(h);
        ms.Write(packet);
    }
}
