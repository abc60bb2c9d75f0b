using CritterClinic.Engine;

namespace CritterClinic.Shell;

/// <summary>Raised at the end of a forward (false) or backward (true) run of a tap player; wireable in scene data.</summary>
public class OnAnimFinished : WiredEvent<bool> { }
