namespace Skyburst.Platform.Particles;

/// <summary>The live particles of one emitter as parallel arrays (structure of arrays), grown by doubling up to a cap.</summary>
/// <remarks>
/// A dead particle is removed by moving the last one into its slot, so the live ones stay packed at the front and
/// nothing is allocated per frame once the arrays have grown to what the effect needs.
/// </remarks>
internal sealed class ParticleBuffer
{
    public int Count;
    public float[] PX, PY, PZ, VX, VY, VZ;
    public float[] Age, InvLifetime;
    public float[] StartSize, Size;
    public uint[] StartColor, Color;
    public float[] Rotation, AngularVelocity;
    public float[] Frame, Random;

    /// <summary>Scratch list of this frame's dead particle indices, ascending; grown on demand and reused.</summary>
    public int[] Dead = new int[16];
    public int DeadCount;

    public ParticleBuffer(int capacity)
    {
        PX = new float[capacity]; PY = new float[capacity]; PZ = new float[capacity];
        VX = new float[capacity]; VY = new float[capacity]; VZ = new float[capacity];
        Age = new float[capacity]; InvLifetime = new float[capacity];
        StartSize = new float[capacity]; Size = new float[capacity];
        StartColor = new uint[capacity]; Color = new uint[capacity];
        Rotation = new float[capacity]; AngularVelocity = new float[capacity];
        Frame = new float[capacity]; Random = new float[capacity];
    }

    public int Capacity => PX.Length;

    /// <summary>Makes room for one more particle if the cap allows; false when full.</summary>
    public bool Reserve(int max)
    {
        if (Count < Capacity) return true;
        if (Capacity >= max) return false;
        int size = System.Math.Min(max, System.Math.Max(16, Capacity * 2));
        PoolGrowth.Counted();
        Grow(ref PX, size); Grow(ref PY, size); Grow(ref PZ, size);
        Grow(ref VX, size); Grow(ref VY, size); Grow(ref VZ, size);
        Grow(ref Age, size); Grow(ref InvLifetime, size);
        Grow(ref StartSize, size); Grow(ref Size, size);
        Grow(ref StartColor, size); Grow(ref Color, size);
        Grow(ref Rotation, size); Grow(ref AngularVelocity, size);
        Grow(ref Frame, size); Grow(ref Random, size);
        return true;
    }

    public void AddDead(int i)
    {
        if (DeadCount == Dead.Length)
        {
            Array.Resize(ref Dead, Dead.Length * 2);
            PoolGrowth.Counted();
        }
        Dead[DeadCount++] = i;
    }

    /// <summary>Removes particle i by moving the last particle into its place.</summary>
    public void RemoveAt(int i)
    {
        int last = --Count;
        if (i == last) return;
        PX[i] = PX[last]; PY[i] = PY[last]; PZ[i] = PZ[last];
        VX[i] = VX[last]; VY[i] = VY[last]; VZ[i] = VZ[last];
        Age[i] = Age[last]; InvLifetime[i] = InvLifetime[last];
        StartSize[i] = StartSize[last]; Size[i] = Size[last];
        StartColor[i] = StartColor[last]; Color[i] = Color[last];
        Rotation[i] = Rotation[last]; AngularVelocity[i] = AngularVelocity[last];
        Frame[i] = Frame[last]; Random[i] = Random[last];
    }

    static void Grow<T>(ref T[] array, int size) => Array.Resize(ref array, size);
}
