namespace Rodovia.Content; internal static class Placeholder { }
