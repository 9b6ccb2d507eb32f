namespace Skyburst.Game.CameraRig;

/// <summary>A device's far view: the pivot raised and level, the camera backed off along the arm, and the arm pitched.</summary>
/// <param name="Height">The pivot's height.</param>
/// <param name="Distance">How far back the camera stands from the pivot.</param>
/// <param name="Pitch">The arm's starting pitch in degrees, read as the engine reads angles: just under 360 looks up a little.</param>
/// <param name="ZoomIn">How much nearer than <paramref name="Distance"/> the player may move in (at least 0).</param>
/// <param name="ZoomOut">How much farther the player may move out (at least 0).</param>
/// <param name="PitchMin">The arm's lowest pitch: 315 lets it look up to 45 degrees.</param>
public sealed record FarView(float Height, float Distance, float Pitch, float ZoomIn = 0f, float ZoomOut = 0f, float PitchMin = 315f);
