namespace Tessarin.Engine; internal static class Placeholder {}
