/// <summary>
/// Passes whenever the test project builds and its runner starts.
/// </summary>
public class SmokeTest { [Fact] public void Runs() => Assert.True(true); }
