namespace Skyburst.Desktop.Automation;

/// <summary>What one line of an input script does: pointer, second finger, wheel, key or typed text.</summary>
public enum ScriptAction { Down, Move, Up, RightDown, RightUp, Down2, Move2, Up2, Wheel, KeyDown, KeyUp, Text }
