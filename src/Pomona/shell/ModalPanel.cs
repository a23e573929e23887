using Pomona.Platform;

namespace Pomona.Shell;

/// <summary>Marks a panel that covers the window with a dimmed backdrop and takes every click while it shows.</summary>
public sealed class ModalPanel : Component;
