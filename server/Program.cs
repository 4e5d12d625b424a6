Console.WriteLine("brakmoor-server");
