/*
 * Loads music files through MusicFile.TryLoad and checks both outcomes: a decoded track, or a
 * refusal with a message. Good input is a generated WAV tone or a stored Ogg or MP3 tone, measured
 * for rate, length and pitch. Bad input is built on the spot for each kind in a table, often by
 * writing a valid WAV with Sine and then cutting or patching its bytes. Generated files live in a
 * temporary folder that Dispose deletes after each test case.
 */
using System.Runtime.CompilerServices;
using Skyburst.Platform.Audio;
using Skyburst.Platform.Audio.Music;

namespace Skyburst.Tests.Music;

/// <summary>Music files that decode, and every kind of file that must be refused with a sentence rather than stop the game.</summary>
public class MusicFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("skyburst-music-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so test
    /// data is found beside the source, not beside the built assembly.
    /// </summary>
    static string Data(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, name);

    string Sine(string name, int rate, int channels, double seconds)
    {
        var samples = new float[(int)(rate * seconds) * channels];
        // Samples are interleaved, and the integer division gives the channels of one frame the
        // same value: in stereo, samples 6 and 7 both belong to frame 3.
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * (i / channels) / rate);
        string path = Path.Combine(_dir, name);
        WavFile.Write(path, new AudioClip(name, samples, rate, channels));
        return path;
    }

    /// <summary>Frequency from the upward zero crossings of the left channel, over the middle half (clear of an encoder's silent start).</summary>
    static double Frequency(MusicTrack track)
    {
        var s = track.Samples;
        // The first crossing only marks the start, so crossings counts whole periods between first
        // and last. At 44,100 Hz, 219 periods over 21,950 frames give 440.0 Hz.
        int first = -1, last = -1, crossings = 0;
        for (long f = track.Frames / 4; f < track.Frames * 3 / 4; f++)
        {
            // Left samples sit at even indexes. The look back to f - 1 needs a start above frame
            // 0, so the track must have at least four frames.
            if (s[(int)(2 * (f - 1))] < 0 && s[(int)(2 * f)] >= 0) { if (first < 0) first = (int)f; else crossings++; last = (int)f; }
        }
        return crossings * (double)track.SampleRate / (last - first);
    }

    [Theory]
    [InlineData("wav", 44_100, 1.0)]
    [InlineData("ogg", 44_100, 0.25)]
    [InlineData("mp3", 44_100, 1.0)]
    public void A_tone_decodes_at_its_rate_length_and_pitch(string format, int rate, double seconds)
    {
        string path = format switch
        {
            "wav" => Sine("tone.wav", rate, 2, seconds),
            "ogg" => Data("../Audio/Data/tone-440.ogg"),
            _ => Data("Data/tone-440.mp3"),
        };
        Assert.True(MusicFile.TryLoad(path, out var track, out var error), error);
        Assert.Equal(rate, track!.SampleRate);
        // MP3 frames carry the encoder's delay and padding: up to two frames more than was encoded.
        Assert.InRange(track.Duration, seconds - 0.01, seconds + (format == "mp3" ? 0.06 : 0.01));
        // Catches what rate and length can miss: a tone with each frame played twice would read as
        // 220 Hz.
        Assert.InRange(Frequency(track), 438, 442);
    }

    /// <summary>
    /// The first value picks the case that builds the file, the second is a part of the expected
    /// message. "missing" has no case, so nothing is created for it.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "missing", "no such file" },
        { "folder", "a folder" },
        { "fifo", "not a regular file" },
        { "device", "not a regular file" },
        { "text", "not a music file" },
        { "cut-wav", "damaged WAV file" },
        { "lying-wav", "damaged WAV file" },
        { "cut-ogg", "Ogg" },
        { "noise-mp3", "damaged MP3 file" },
        { "long-wav", "longer than the 30 minutes" },
        { "huge", "MB a song may take" },
        { "empty-wav", "no sound" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_file_that_is_no_song_is_refused_with_a_sentence_naming_it(string kind, string why)
    {
        string path = Path.Combine(_dir, kind + (kind.EndsWith("ogg") ? ".ogg" : kind.EndsWith("mp3") ? ".mp3" : ".wav"));
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!) await mkfifo.WaitForExitAsync();
                break;
            // Leaves the temporary folder, so the message must then begin with "zero:". Reading
            // this device never reaches an end.
            case "device": path = "/dev/zero"; break;
            case "text": File.WriteAllText(path, "not music at all, just words"); break;
            case "cut-wav":
                var whole = File.ReadAllBytes(Sine("whole.wav", 22_050, 1, 0.5));
                // Thirty bytes end inside the format chunk of a standard 44-byte WAV header,
                // before the data chunk begins.
                File.WriteAllBytes(path, whole[..30]);
                break;
            case "lying-wav":
                // The patch below relies on the 44-byte header, where the data size is the four
                // bytes at offset 40.
                var lying = File.ReadAllBytes(Sine("lying.wav", 22_050, 1, 0.5));
                // The data chunk claims far more than the file holds.
                BitConverter.GetBytes(50_000_000).CopyTo(lying, 40);
                File.WriteAllBytes(path, lying);
                break;
            case "cut-ogg":
                var ogg = File.ReadAllBytes(Data("../Audio/Data/tone-440.ogg"));
                // The stream breaks off after a third, and the zeros that follow are no Ogg page.
                File.WriteAllBytes(path, ogg[..(ogg.Length / 3)].Concat(new byte[200]).ToArray());
                break;
            case "noise-mp3":
                var random = new Random(5);
                var noise = new byte[20_000];
                random.NextBytes(noise);
                "ID3"u8.ToArray().CopyTo(noise, 0);
                // Completes an ID3 version 3 header with no flags and a tag size of 10. The file
                // thus presents itself as an MP3, with noise where the audio should be.
                noise[3] = 3; noise[4] = 0; noise[5] = 0; noise[6] = noise[7] = noise[8] = 0; noise[9] = 10;
                File.WriteAllBytes(path, noise);
                break;
            case "long-wav":
                // 31 minutes of 8 kHz 8-bit mono: 14.9 MB, refused by its length before a sample is kept.
                using (var f = File.Create(path))
                {
                    var header = File.ReadAllBytes(Sine("head.wav", 8000, 1, 0.01))[..44];
                    // One byte a sample: 8,000 x 60 x 31 = 14,880,000 bytes.
                    int bytes = 8000 * 60 * 31;
                    BitConverter.GetBytes((short)1).CopyTo(header, 22);
                    BitConverter.GetBytes(8000).CopyTo(header, 24);
                    BitConverter.GetBytes(8000).CopyTo(header, 28);
                    BitConverter.GetBytes((short)1).CopyTo(header, 32);
                    BitConverter.GetBytes((short)8).CopyTo(header, 34);
                    BitConverter.GetBytes(bytes).CopyTo(header, 40);
                    // The RIFF size leaves out its own first 8 bytes: 36 bytes of header plus the
                    // data.
                    BitConverter.GetBytes(bytes + 36).CopyTo(header, 4);
                    f.Write(header);
                    // Extends the file to the length its header claims without writing samples, so
                    // it is refused for its duration and not as damaged.
                    f.SetLength(44 + bytes);
                }
                break;
            case "huge":
                File.Copy(Sine("small.wav", 22_050, 1, 0.1), path);
                // OpenWrite keeps the existing content, so this is a valid WAV header in a file
                // one byte over the limit.
                using (var f = File.OpenWrite(path)) f.SetLength(MusicFile.MaxFileBytes + 1);
                break;
            case "empty-wav": File.Move(Sine("empty.wav", 22_050, 1, 0), path); break;
        }
        // TryLoad blocks its thread, so it runs on another one that the wait below can give up on.
        // The tuple is evaluated left to right, which sets track and error before they are read.
        var load = Task.Run(() => (Ok: MusicFile.TryLoad(path, out var track, out var error), Track: track, Error: error));
        // A pipe with no writer would hang a reader that opened it: the refusal comes at once.
        var (ok, loaded, message) = await load.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.False(ok);
        Assert.Null(loaded);
        Assert.StartsWith(Path.GetFileName(path) + ":", message);
        Assert.Contains(why, message);
        Assert.DoesNotContain('\n', message);
    }
}
