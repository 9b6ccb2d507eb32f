using Skyburst.Platform.Math;
using Skyburst.Platform.Particles;

namespace Skyburst.Game.Creator;

/// <summary>What a mortar shell is given when it is fired: its flight time, its flare's colour, its one or two effect
/// parts, and what sounds at its burst.</summary>
/// <param name="Burst">Called once, in the frame of the burst (the launcher plays the burst's sounds).</param>
public sealed record ShellLoad(float LifeTime, Color Flare, BurstPart First, BurstPart Second, Action Burst);

/// <summary>One effect part of a shell's burst: the template to copy (none: no part), the effect as the show names it,
/// and the charge's colour for it, as a colour and as a frame of a colour sheet.</summary>
public readonly record struct BurstPart(ParticleEmitter? Template, ShowEffect Effect, Color Color, int ColorIndex);
