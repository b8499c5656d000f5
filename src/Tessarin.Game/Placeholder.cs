namespace Tessarin.Game; internal static class Placeholder {}
