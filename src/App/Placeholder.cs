namespace Brightplate.App; internal static class Placeholder {}
