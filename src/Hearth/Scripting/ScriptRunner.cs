namespace Hearth.Scripting;

public sealed class ScriptRunner
{
    public ScriptRunner(Script script, Hosting.IScreenCapture capture) { }
    public bool Failed => false;
    public void BeforeFrame(World world) { }
    public void AfterFrame(World world) { }
}
