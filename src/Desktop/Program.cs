using Raylib_cs;
Console.WriteLine(typeof(Raylib).Name);
