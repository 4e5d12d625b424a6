Console.WriteLine("Brakmoor");
