namespace Tessarin.Game.Core;

/// <summary>Names an object for a log line even when its own Name() is broken.</summary>
internal static class SafeName
{
    /// <summary>What <paramref name="name"/> gives, or the type name of <paramref name="owner"/> when it throws.</summary>
    public static string Of(object owner, Func<string> name)
    {
        try
        {
            return name();
        }
#pragma warning disable CA1031 // a broken Name() still gets a log line
        catch (Exception)
#pragma warning restore CA1031
        {
            return owner.GetType().Name;
        }
    }
}
