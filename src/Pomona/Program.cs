namespace Pomona; public static class Program { public static void Main() { } }
