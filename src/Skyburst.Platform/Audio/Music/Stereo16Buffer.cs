namespace Skyburst.Platform.Audio.Music;

/// <summary>Gathers decoded float samples as 16-bit stereo, folding mono to both sides and more channels to two, up to a cap of frames.</summary>
internal sealed class Stereo16Buffer
{
    readonly int _channels;
    readonly long _maxFrames;
    short[] _data;
    long _frames;

    public Stereo16Buffer(int channels, long maxFrames, long expectedFrames)
    {
        if (channels < 1) throw new InvalidDataException("no channels");
        _channels = channels;
        _maxFrames = maxFrames;
        long most = System.Math.Min(maxFrames, 1 << 24);
        _data = new short[2 * System.Math.Min(most, System.Math.Max(expectedFrames, 4096))];
    }

    public long Frames => _frames;

    /// <summary>Appends interleaved samples of the source's channel count; false once the cap is passed.</summary>
    public bool Add(ReadOnlySpan<float> interleaved)
    {
        int frames = interleaved.Length / _channels;
        if (_frames + frames > _maxFrames) return false;
        if (2 * (_frames + frames) > _data.Length)
            Array.Resize(ref _data, (int)System.Math.Min(2 * _maxFrames, System.Math.Max(2 * (_frames + frames), (long)_data.Length * 2)));
        long at = 2 * _frames;
        for (int f = 0; f < frames; f++, at += 2)
        {
            var frame = interleaved.Slice(f * _channels, _channels);
            float l, r;
            if (_channels == 1) l = r = frame[0];
            else if (_channels == 2) { l = frame[0]; r = frame[1]; }
            else
            {
                // Odd channels to the left, even ones to the right, as the game's clip readers fold them.
                l = r = 0f;
                for (int c = 0; c < _channels; c++)
                    if ((c & 1) == 0) l += frame[c]; else r += frame[c];
                l /= (_channels + 1) / 2;
                r /= _channels / 2;
            }
            _data[at] = MusicTrack.To16(l);
            _data[at + 1] = MusicTrack.To16(r);
        }
        _frames += frames;
        return true;
    }

    /// <summary>Drops the frames past <paramref name="frames"/>.</summary>
    public void Truncate(long frames) => _frames = System.Math.Min(_frames, System.Math.Max(0, frames));

    public MusicTrack ToTrack(string name, int sampleRate)
    {
        if (_data.Length != 2 * _frames) Array.Resize(ref _data, (int)(2 * _frames));
        return MusicTrack.FromStereo16(name, _data, sampleRate);
    }
}
