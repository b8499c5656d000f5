using Tessarin.Engine;

namespace Tessarin.Desktop;

/// <summary>
/// "--bench goals" with TESSARIN_LOGIC_PROFILE=1: each scene's update timed per component type and routine
/// (<see cref="UpdateProfile"/>), over the frames the bench measures, printed to the error stream after the scene.
/// </summary>
internal static class LogicProfiling
{
    public const string VARIABLE = "TESSARIN_LOGIC_PROFILE";

    /// <summary>A profile on the scene when the variable asks for one, else null and the scene runs untimed.</summary>
    public static UpdateProfile? AttachIfAsked(Scene scene, int frames)
    {
        if (Environment.GetEnvironmentVariable(VARIABLE) != "1")
        {
            return null;
        }

        var profile = new UpdateProfile(frames);
        scene.Profile = profile;
        return profile;
    }

    public static void Print(string scene, UpdateProfile? profile)
    {
        if (profile is not null)
        {
            Console.Error.WriteLine($"Logic profile: {scene}");
            Console.Error.Write(profile.Report());
        }
    }
}
