namespace Norvane.Mobile;

/// <summary>The Android proxy: it has no service of its own either and answers as the base does.</summary>
public sealed class Haptics_Android : Haptics_Base;
