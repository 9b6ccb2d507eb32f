namespace Skyburst.Game.Assets.Sounds;

/// <summary>A slow random curve in [0, 1]: fresh random points at a set rate, joined smoothly. It makes roars surge and rumbles roll.</summary>
public struct Wander
{
    SynthRandom _rng;
    readonly float _step;
    float _from, _to, _t;

    public Wander(float pointsPerSecond, int rate, ulong seed)
    {
        _rng = new SynthRandom(seed);
        _step = pointsPerSecond / rate;
        _from = _rng.Next();
        _to = _rng.Next();
        _t = 0f;
    }

    public float Next()
    {
        _t += _step;
        if (_t >= 1f)
        {
            _t -= 1f;
            _from = _to;
            _to = _rng.Next();
        }
        float s = _t * _t * (3f - 2f * _t);
        return _from + (_to - _from) * s;
    }
}
