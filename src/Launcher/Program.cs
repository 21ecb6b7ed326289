Console.WriteLine("Yuzhny");
