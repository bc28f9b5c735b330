namespace Rodovia.Game; internal static class Placeholder { }
