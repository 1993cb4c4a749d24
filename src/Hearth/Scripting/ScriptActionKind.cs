/*
 * Names the step ScriptRunner carries out when a ScriptAction falls due.
 */
namespace Hearth.Scripting;

public enum ScriptActionKind
{
    Press,
    Key,
    Hold,
    Screenshot,
    ExpectScene,
    ExpectVisible,
    Quit,
}
